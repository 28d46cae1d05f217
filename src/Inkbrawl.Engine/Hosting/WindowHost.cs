namespace Inkbrawl.Engine;

/// <summary>Runs a runtime in a desktop window.</summary>
public sealed class WindowHost
{
    public WindowHost(WindowHostOptions options, RuntimeOptions runtimeOptions, Action<Runtime> setup)
    {
        Options = options;
        RuntimeOptions = runtimeOptions;
        Setup = setup;
    }

    public WindowHostOptions Options { get; }

    public RuntimeOptions RuntimeOptions { get; }

    public Action<Runtime> Setup { get; }

    /// <summary>Opens the window and runs frames; returns the process exit code.</summary>
    public int Run() => throw new NotImplementedException();
}
