/*
 * Steps a scene with a ServiceTicker and checks its two kinds of work: subscribers, called on each
 * pass, and commands, which wait in commandStack until their delay is over and leave it on
 * completion. Each test that depends on time picks its own frame time, so the moment of a run
 * follows from the number of steps. Counters and logs then show how often, when and in what order
 * things ran.
 */
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Tests.Game.Core;

public class ServiceTickerTests
{
    private sealed class Counter
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void A_subscriber_is_held_once_even_as_a_fresh_callback_and_one_removal_removes_it()
    {
        using var s = new CoreScene();
        var ticker = s.Add<ServiceTicker>("ticker");
        var counter = new Counter();
        ticker.AddSubscriber(counter.Tick);
        // Another delegate object, but equal to the first because target and method are the same.
        // Subscribers must be compared by equality, since comparing references would hold both and
        // tick twice.
        ticker.AddSubscriber(new OnServiceTickDelegate(counter.Tick));
        s.Step();
        Assert.Equal(1, counter.Ticks);

        ticker.RemoveSubscriber(counter.Tick);
        ticker.RemoveSubscriber(counter.Tick);
        s.Step();
        Assert.Equal(1, counter.Ticks);
        Assert.Empty(ticker.currentDelegates);
    }

    [Fact]
    public void A_one_shot_command_runs_once_after_its_delay_then_completes()
    {
        using var s = new CoreScene(frameTime: 0.1f);
        var ticker = s.Add<ServiceTicker>("ticker");
        var log = new List<string>();
        ticker.CommandExecutionService(0.5f, () => log.Add("run@" + MathF.Round(s.Time, 2)), "pop", () => log.Add("done"), 0f, false);

        s.Step(4);
        Assert.Empty(log);
        // Progress is the time waited in seconds, not a share of the delay: four steps of 0.1 give
        // 0.4, where a share would be 0.8.
        Assert.Equal(0.4f, ticker.commandStack[0].GetCurrentProgress(), 3);
        s.Step(4);
        Assert.Equal(["run@0.5", "done"], log);
        Assert.Empty(ticker.commandStack);
    }

    [Fact]
    public void A_worker_runs_every_pass_until_its_duration_has_passed_then_once_more_and_completes()
    {
        using var s = new CoreScene(frameTime: 0.04f);
        var ticker = s.Add<ServiceTicker>("ticker");
        var runs = 0;
        // Starts at -1 so that a completion that never came differs from one that came after no
        // runs.
        var completedAfter = -1;
        ticker.CommandExecutionService(0f, () => runs++, "burst", () => completedAfter = runs, 0.1f, true);

        // Completion falls on the third pass; the other three show that nothing runs after it.
        s.Step(6);

        // Passes at 0.04 and 0.08 run once each; at 0.12 the duration has passed: run, run again, complete.
        Assert.Equal(4, runs);
        Assert.Equal(4, completedAfter);
        Assert.Empty(ticker.commandStack);
    }

    /// <summary>
    /// Both commands are due on the first pass, but "b" runs one frame later, at 0.2.
    /// </summary>
    [Fact]
    public void Of_two_entries_completing_together_the_second_waits_for_the_next_pass()
    {
        using var s = new CoreScene(frameTime: 0.1f);
        var ticker = s.Add<ServiceTicker>("ticker");
        var log = new List<string>();
        ticker.CommandExecutionService(0f, () => log.Add("a@" + MathF.Round(s.Time, 2)), "a", null, 0f, false);
        ticker.CommandExecutionService(0f, () => log.Add("b@" + MathF.Round(s.Time, 2)), "b", null, 0f, false);

        s.Step(2);
        Assert.Equal(["a@0.1", "b@0.2"], log);
    }

    /// <summary>
    /// The subscriber adds another and removes itself while subscribers are being called, so "tick"
    /// is logged once and late gets its first tick on the second pass. The chained command is
    /// likewise added while commands are being worked through and waits one step.
    /// </summary>
    [Fact]
    public void Work_scheduled_during_a_tick_does_not_disturb_it_and_a_command_chained_by_a_completing_one_runs_next_pass()
    {
        using var s = new CoreScene(frameTime: 0.1f);
        var ticker = s.Add<ServiceTicker>("ticker");
        var log = new List<string>();
        var late = new Counter();
        void Subscriber()
        {
            log.Add("tick");
            ticker.AddSubscriber(late.Tick);
            ticker.RemoveSubscriber(Subscriber);
        }

        ticker.AddSubscriber(Subscriber);
        ticker.CommandExecutionService(0f, () =>
        {
            log.Add("first");
            ticker.CommandExecutionService(0f, () => log.Add("chained"), "chained", null, 0f, false);
        }, "first", null, 0f, false);

        s.Step();
        Assert.Equal(["tick", "first"], log);
        Assert.Equal(0, late.Ticks);
        s.Step();
        Assert.Equal(["tick", "first", "chained"], log);
        Assert.Equal(1, late.Ticks);
    }
}
