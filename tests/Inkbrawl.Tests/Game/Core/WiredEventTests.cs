/*
 * Checks how wired events keep and run their bindings: in the order they were added, listed and
 * removable by target and method name, with a firing that is not changed by additions made during
 * it. Each test builds its own event, invokes it by hand and reads the effects from local state.
 */
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.Game.Core;

public class WiredEventTests
{
    private sealed class Target
    {
        public List<int> Seen { get; } = new();

        public void Take(int n) => Seen.Add(n);
    }

    [Fact]
    public void Bindings_fire_in_list_order_and_stay_visible_to_tools()
    {
        var target = new Target();
        var log = new List<string>();
        var wired = new EventInt();
        wired.Add(target, nameof(Target.Take), target.Take);
        wired.Add(target.Take);
        wired.Add(null, "Log", n => log.Add("log " + n));

        wired.Invoke(3);

        Assert.Equal([3, 3], target.Seen);
        Assert.Equal(["log 3"], log);
        Assert.Equal(
            [new WiredCall(target, "Take"), new WiredCall(target, "Take"), new WiredCall(null, "Log")],
            wired.Calls);
        // Two bindings match this pair, as the unnamed Add took its name from the delegate; one
        // Remove takes out one.
        Assert.True(wired.Remove(target, nameof(Target.Take)));
        Assert.Equal(2, wired.Count);
        Assert.False(wired.Remove(target, "Missing"));
    }

    [Fact]
    public void A_binding_added_while_firing_waits_for_the_next_firing()
    {
        var wired = new WiredEvent();
        var count = 0;
        wired.Add(null, "Grow", () =>
        {
            count++;
            wired.Add(null, "More", () => count += 10);
        });

        wired.Invoke();
        Assert.Equal(1, count);
        wired.Invoke();
        // Grow makes 2, the More added by the first firing makes 12, and the More added just now
        // has not run.
        Assert.Equal(12, count);
    }
}
