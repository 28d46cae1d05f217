namespace Inkbrawl.Engine;

/// <summary>Adds the platform's modules and services to a runtime, the same way for every host.</summary>
public static class Platform
{
    public static void Install(Runtime runtime, bool headless)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _ = headless;
        runtime.AddModule(new Input.TouchInput());
        runtime.SetService<Input.ITouchGui>(new Ui.UiEventSystem(runtime));
    }
}
