using Inkbrawl.Engine.Input;

namespace Inkbrawl.Engine;

/// <summary>Runs a runtime without a window, at a fixed frame time, with scripted fingers.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions? options = null, Action<Runtime>? setup = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions { Seed = 1, EchoLog = false });
        Loop = new GameLoop(Runtime);
        Runtime.SetService<IFingerSource>(Fingers);
        Runtime.SetService<IKeySource>(Keys);
        Platform.Install(Runtime, headless: true);
        setup?.Invoke(Runtime);
    }

    public Runtime Runtime { get; }

    public GameLoop Loop { get; }

    public ScriptedFingers Fingers { get; } = new();

    public ScriptedKeys Keys { get; } = new();

    /// <summary>Seconds per frame; the default is 60 frames per second.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    public Scene Load(string sceneName)
    {
        Runtime.Scenes.LoadScene(sceneName);
        Step();
        return ActiveScene;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Frame(FrameTime);
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Loop.Frame(FrameTime);
        }

        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
