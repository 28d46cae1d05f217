/*
 * Checks routine waits and named delayed calls by comparing a Worker's text log with the frames on
 * which each entry is due. NewWorker opens an empty scene at 0.1 s frames with one Worker in it; a
 * test then starts routines or calls on it, steps the host and reads Log. Worker's entries carry
 * the game time of writing, so an early or late wake-up shows as different text. The scheduler's
 * counts show that finished or destroyed work is also removed.
 */
using System.Collections;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

/// <summary>Routines and delayed calls at 0.1 s frames, so every time below is a whole frame.</summary>
public class RoutineTests
{
    private sealed class Worker : Component
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Game time, which the clock's TimeScale slows. Entries format it to one decimal, which
        /// hides the rounding of summed 0.1 s frames.
        /// </summary>
        public float At => Time.Time;

        public void Ping() => Log.Add($"ping@{At:0.0}");

        public void Tick() => Log.Add($"tick@{At:0.0}");

        public int Count()
        {
            Log.Add($"count@{At:0.0}");
            return Log.Count;
        }

        /// <summary>
        /// Goes through each kind of wait in turn: next frame, game time, real time, a condition
        /// and a nested routine. The gate is asked again on later frames until it returns true.
        /// </summary>
        public IEnumerator Waits(Func<bool> gate)
        {
            Log.Add($"begin@{At:0.0}");
            yield return null;
            Log.Add($"next@{At:0.0}");
            yield return new WaitSeconds(0.3f);
            Log.Add($"scaled@{At:0.0}");
            yield return new WaitRealSeconds(0.2f);
            Log.Add($"real@{At:0.0}");
            yield return new WaitUntil(gate);
            Log.Add($"until@{At:0.0}");
            // The outer routine resumes once Inner has run to its end, on that same frame, so
            // inner and end carry the same time.
            yield return Inner();
            Log.Add($"end@{At:0.0}");
        }

        /// <summary>
        /// Logs once when started and once per frame after that, so the number of entries tells how
        /// many routines are still running.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add($"loop@{At:0.0}");
                yield return null;
            }
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.1f);
            Log.Add($"inner@{At:0.0}");
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it, which the tests do through the discard-named
    /// using variable.
    /// </summary>
    private static (HeadlessHost Host, Worker Worker) NewWorker()
    {
        var host = EmptyScene.Open(out var scene, frameTime: 0.1f);
        return (host, scene.CreateObject("w").AddComponent<Worker>());
    }

    [Fact]
    public void Routine_waits_resume_on_the_expected_frames()
    {
        var (host, w) = NewWorker();
        using var _ = host;
        var open = false;
        host.Step();
        // The body runs up to its first yield inside StartRoutine, so begin is logged before
        // another step.
        w.StartRoutine(w.Waits(() => open));
        Assert.Equal(new[] { "begin@0.1" }, w.Log);
        // Time goes from 0.1 to 0.9. The real wait ends at 0.7, and the closed gate then holds the
        // routine for two more frames.
        host.Step(8);
        Assert.Equal(new[] { "begin@0.1", "next@0.2", "scaled@0.5", "real@0.7" }, w.Log);
        open = true;
        host.Step(3);
        Assert.Equal(new[] { "begin@0.1", "next@0.2", "scaled@0.5", "real@0.7", "until@1.0", "inner@1.1" }, w.Log.Take(6));
        Assert.Equal("end@1.1", w.Log[^1]);
        Assert.Equal(0, host.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void Time_scale_stretches_scaled_waits_only()
    {
        var (host, w) = NewWorker();
        using var _ = host;
        host.Runtime.Clock.TimeScale = 0.5f;
        w.StartRoutine(Two(w));
        // Each frame adds only 0.05 s of game time. The 0.2 s real wait ends on frame two, at game
        // time 0.1; the 0.3 s scaled wait then needs six frames and ends on frame eight, at 0.4.
        host.Step(4);
        Assert.Equal(new[] { "real@0.1" }, w.Log);
        host.Step(4);
        Assert.Equal(new[] { "real@0.1", "scaled@0.4" }, w.Log);

        // A long frame is capped for game time, but real-time waits see all of it.
        w.StartRoutine(Hitch(w));
        host.FrameTime = 0.5f;
        host.Step();
        Assert.Equal("after hitch", w.Log[^1]);
        // The 0.5 s frame is capped to 0.1 s and then halved by the time scale.
        Assert.Equal(0.05f, host.Runtime.Clock.DeltaTime, 4);

        static IEnumerator Hitch(Worker w)
        {
            yield return new WaitRealSeconds(0.4f);
            w.Log.Add("after hitch");
        }

        static IEnumerator Two(Worker w)
        {
            yield return new WaitRealSeconds(0.2f);
            w.Log.Add($"real@{w.At:0.0}");
            yield return new WaitSeconds(0.3f);
            w.Log.Add($"scaled@{w.At:0.0}");
        }
    }

    [Fact]
    public void Routines_stop_one_or_all_and_end_when_the_object_goes_inactive_or_is_destroyed()
    {
        var (host, w) = NewWorker();
        using var _ = host;
        var a = w.StartRoutine(w.Forever());
        w.StartRoutine(w.Forever());
        host.Step();
        // Two routines log once each at the start and once each in the step: four entries. After
        // one is stopped, a step adds one.
        Assert.Equal(4, w.Log.Count);
        w.StopRoutine(a);
        host.Step();
        Assert.Equal(5, w.Log.Count);
        w.StopAllRoutines();
        host.Step();
        Assert.Equal(5, w.Log.Count);

        w.StartRoutine(w.Forever());
        // Going inactive ends the routine, and coming back does not revive it: the sixth entry
        // comes from StartRoutine alone.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(6, w.Log.Count);
        w.SceneObject.SetActive(false);
        // On an inactive object StartRoutine does not throw. It returns a handle that is not
        // running and logs a message, and the body does not run even to its first yield.
        Assert.False(w.StartRoutine(w.Forever()).IsRunning);
        Assert.True(host.Runtime.Log.Contains("routine not started"));
        w.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(6, w.Log.Count);
        w.StartRoutine(w.Forever());
        host.Runtime.Destroy(w.SceneObject);
        host.Step(2);
        Assert.Equal(0, host.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void Delayed_calls_run_once_or_repeat_and_can_be_cancelled()
    {
        var (host, w) = NewWorker();
        using var _ = host;
        w.Invoke(nameof(Worker.Ping), 0.3f);
        w.InvokeRepeating(nameof(Worker.Tick), 0.2f, 0.2f);
        Assert.True(w.IsInvoking(nameof(Worker.Ping)));
        Assert.True(w.IsInvoking());
        // Ping is due once at 0.3. Tick is due first at 0.2, then every 0.2 s, so six frames give
        // three ticks.
        host.Step(6);
        Assert.Equal(new[] { "tick@0.2", "ping@0.3", "tick@0.4", "tick@0.6" }, w.Log);
        Assert.False(w.IsInvoking(nameof(Worker.Ping)));
        w.CancelInvoke(nameof(Worker.Tick));
        Assert.False(w.IsInvoking());
        host.Step(4);
        Assert.Equal(4, w.Log.Count);

        w.Invoke(nameof(Worker.Ping), 0.1f);
        w.Invoke(nameof(Worker.Tick), 0.1f);
        w.CancelInvoke();
        host.Step(2);
        Assert.Equal(4, w.Log.Count);
    }

    [Fact]
    public void Delayed_calls_skip_while_inactive_end_with_the_object_and_report_unknown_names()
    {
        var (host, w) = NewWorker();
        using var _ = host;
        w.InvokeRepeating(nameof(Worker.Tick), 0.1f, 0.1f);
        host.Step(2);
        w.SceneObject.SetActive(false);
        // The calls due at 0.3, 0.4 and 0.5 are dropped, not saved up, and the repeat keeps its
        // beat, so the next tick is at 0.6.
        host.Step(3);
        w.SceneObject.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "tick@0.1", "tick@0.2", "tick@0.6" }, w.Log);

        // An unknown name is reported in the log when Invoke is called, without an exception.
        w.Invoke("NoSuchOperation", 0.1f);
        Assert.True(host.Runtime.Log.Contains("no operation named NoSuchOperation"));

        // Destruction happens at the end of the frame, so that frame's call still runs.
        host.Runtime.Destroy(w.SceneObject);
        host.Step(3);
        Assert.Equal(new[] { "tick@0.1", "tick@0.2", "tick@0.6", "tick@0.7" }, w.Log);
        Assert.Equal(0, host.Runtime.Scheduler.DelayedCallCount);
    }

    [Fact]
    public void Named_calls_of_one_type_each_reach_their_own_object_and_may_return_a_value()
    {
        var (host, w) = NewWorker();
        using var _ = host;
        var other = host.ActiveScene.CreateObject("w2").AddComponent<Worker>();
        w.Invoke(nameof(Worker.Ping), 0.1f);
        other.Invoke(nameof(Worker.Ping), 0.2f);
        // Both calls on other fall due on the same frame and run in the order they were asked for.
        other.Invoke(nameof(Worker.Count), 0.2f);
        host.Step(3);
        Assert.Equal(new[] { "ping@0.1" }, w.Log);
        Assert.Equal(new[] { "ping@0.2", "count@0.2" }, other.Log);
    }
}
