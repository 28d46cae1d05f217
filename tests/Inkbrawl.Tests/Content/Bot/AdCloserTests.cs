/*
 * Checks that wrapping a coroutine in AdCloser.HoldWhileAdUp does not change its timing beyond the
 * frames held. The same nested script is run plain and wrapped in fresh scenes, and the frame
 * numbers it logs are compared.
 */
using System.Collections;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;
using Inkbrawl.Tests.Game;

namespace Inkbrawl.Tests.Content.Bot;

public class AdCloserTests
{
    /// <summary>
    /// Empty; it only gives the routine a component to run on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    private static IEnumerator Script(List<int> log, Func<int> frame)
    {
        log.Add(frame());
        yield return Inner(log, frame);
        log.Add(frame());
        yield return null;
        log.Add(frame());
    }

    private static IEnumerator Inner(List<int> log, Func<int> frame)
    {
        log.Add(frame());
        yield return null;
        yield return null;
        log.Add(frame());
    }

    [Fact]
    public void A_held_script_keeps_the_scheduler_frames_and_only_shifts_them_by_the_frames_held()
    {
        List<int> Run(Func<IEnumerator, Func<int>, IEnumerator> wrap)
        {
            using var s = new CoreScene();
            var log = new List<int>();
            var runner = s.Add<Runner>("Runner");
            int Frame() => s.Runtime.Clock.FrameCount;
            runner.StartRoutine(wrap(Script(log, Frame), Frame));
            s.Step(12);
            return log;
        }

        var plain = Run((script, _) => script);
        Assert.Equal(plain, Run((script, _) => AdCloser.HoldWhileAdUp(() => false, script)));

        // Held for three frames after the first step: every later step comes three frames later.
        var start = plain[0];
        // The hold covers the frames start + 1 to start + 3. The first two entries, logged before
        // it, must match the plain run; the other three move by 3, so a plain 7 becomes 10.
        var held = Run((script, frame) => AdCloser.HoldWhileAdUp(() => frame() is var f && f > start && f <= start + 3, script));
        Assert.Equal(plain.Take(2), held.Take(2));
        Assert.Equal(plain.Skip(2).Select(f => f + 3), held.Skip(2));
    }
}
