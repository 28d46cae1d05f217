/*
 * Checks both outcomes of WindowInstall: Start runs the given callback on another thread, and
 * Finish hands the caller the finished runtime or the callback's exception.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine.Hosting;

public class WindowInstallTests
{
    [Fact]
    public void The_install_runs_on_its_own_thread_and_hands_over_a_runtime_current_on_the_caller()
    {
        var caller = Environment.CurrentManagedThreadId;
        var installThread = 0;
        Runtime? seenThere = null;
        // The callback fills the captured variables on its own thread; they can be read after
        // Finish because it has waited for the callback to end.
        var runtime = WindowInstall.Start(new RuntimeOptions { Seed = 3 }, r =>
        {
            installThread = Environment.CurrentManagedThreadId;
            seenThere = Runtime.Current;
        }).Finish();
        using var _ = runtime;
        Assert.NotEqual(caller, installThread);
        Assert.Same(runtime, seenThere);
        Assert.Same(runtime, Runtime.Current);
    }

    [Fact]
    public void A_failed_install_reaches_the_caller_and_its_runtime_is_closed()
    {
        Runtime? made = null;
        var installing = WindowInstall.Start(new RuntimeOptions(), r =>
        {
            // Kept before the throw, as a failing Finish returns no runtime to look at.
            made = r;
            throw new InvalidOperationException("content broken");
        });
        Assert.Equal("content broken", Assert.Throws<InvalidOperationException>(() => installing.Finish()).Message);
        Assert.True(made!.IsDisposed);
    }
}
