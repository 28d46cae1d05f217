/*
 * Checks what the runtime does when component code throws from Update, a routine or a delayed
 * call. Two puts a throwing component and a healthy one in the same scene, with containment on or
 * off. When it is on, each fault is logged and counted while everything else runs on; when it is
 * off, the exception comes out of Step.
 */
using System.Collections;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public class CallbackErrorTests
{
    private class Base : Component
    {
        public int Calls { get; protected set; }

        // Private to the base type: still found by name for a delayed call on the derived one.
        private void Bump() => Calls++;
    }

    private sealed class Faulty : Base
    {
        public int Updates { get; private set; }

        public bool Throw { get; set; } = true;

        public void Explode() => throw new InvalidOperationException("boom in a delayed call");

        public IEnumerator Breaks()
        {
            // Waits a frame first, so the fault comes when the scheduler resumes the routine and
            // not when it is started.
            yield return null;
            throw new InvalidOperationException("boom in a routine");
        }

        protected internal override void Update()
        {
            // Counted before the throw, so a failing update still shows that it was called.
            Updates++;
            if (Throw)
            {
                throw new InvalidOperationException("boom in Update");
            }
        }
    }

    private static (HeadlessHost Host, Faulty A, Faulty B) Two(bool contain)
    {
        var host = EmptyScene.Open(out var scene, options: new RuntimeOptions { Seed = 1, EchoLog = false, ContainCallbackErrors = contain });
        var a = scene.CreateObject("a").AddComponent<Faulty>();
        var b = scene.CreateObject("b").AddComponent<Faulty>();
        b.Throw = false;
        return (host, a, b);
    }

    [Fact]
    public void A_contained_fault_is_logged_and_the_frame_goes_on()
    {
        var (host, a, b) = Two(contain: true);
        using var _ = host;
        a.StartRoutine(a.Breaks());
        a.Invoke(nameof(Faulty.Explode), 0f);
        a.Invoke("Bump", 0f);
        host.Step(3);
        Assert.Equal((3, 3), (a.Updates, b.Updates));
        // The delayed call queued after the failing one still ran.
        Assert.Equal(1, a.Calls);
        // A routine that threw is dropped, not resumed.
        Assert.Equal(0, host.Runtime.Scheduler.RoutineCount);
        Assert.True(host.Runtime.Log.Contains("Update of Faulty on a failed"));
        Assert.True(host.Runtime.Log.Contains("boom in a routine"));
        Assert.True(host.Runtime.Log.Contains("boom in a delayed call"));
        // Three frames of failing Update, one routine and one delayed call make 5.
        Assert.Equal(5, host.Runtime.Log.ErrorCount);
        Assert.Equal(5, host.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void Without_containment_a_fault_reaches_the_host()
    {
        var (host, _, _) = Two(contain: false);
        using var __ = host;
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("boom in Update", e.Message);
    }
}
