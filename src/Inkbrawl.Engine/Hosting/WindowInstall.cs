using System.Runtime.ExceptionServices;

namespace Inkbrawl.Engine;

/// <summary>
/// Makes a runtime and installs into it on a thread of its own, while the window host opens the window.
/// A thread rather than the pool: the runtime is current on the thread that made it, and that thread ends
/// with the install.
/// </summary>
internal sealed class WindowInstall
{
    private readonly Thread thread;
    private Runtime? runtime;
    private ExceptionDispatchInfo? failure;

    private WindowInstall(RuntimeOptions options, Action<Runtime> install)
    {
        thread = new Thread(() =>
        {
            try
            {
                runtime = new Runtime(options);
                install(runtime);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            Name = "Inkbrawl install",
            IsBackground = true,
        };
    }

    public static WindowInstall Start(RuntimeOptions options, Action<Runtime> install)
    {
        var started = new WindowInstall(options, install);
        started.thread.Start();
        return started;
    }

    /// <summary>Waits for the install; its runtime, current on the calling thread, or the install's failure.</summary>
    public Runtime Finish()
    {
        thread.Join();
        if (failure != null)
        {
            runtime?.Dispose();
            failure.Throw();
        }

        runtime!.MakeCurrent();
        return runtime;
    }
}
