using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.Game;

/// <summary>
/// A headless run with one empty scene loaded. Disposing loads another scene first, so the
/// current-instance properties are cleared before the next test.
/// </summary>
internal sealed class CoreScene : IDisposable
{
    public CoreScene(float frameTime = 0.02f, IStoredSettings? store = null, bool development = false)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1, EchoLog = false, Development = development }) { FrameTime = frameTime };
        Store = store ?? new InMemoryStoredSettings();
        Runtime.SetService(Store);
        Runtime.Scenes.Register(new SceneDefinition("game", 0, _ => { }));
        Runtime.Scenes.Register(new SceneDefinition("after", 1, _ => { }));
        Scene = Runtime.Scenes.LoadNow("game");
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Scene Scene { get; }

    public IStoredSettings Store { get; }

    public DataAssets Assets => DataAssets.Of(Runtime);

    public float Time => Runtime.Clock.Time;

    /// <summary>Creates a live object holding one component whose fields are set before its creation call.</summary>
    public T Add<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var component = obj.AddComponent<T>(c => configure?.Invoke(c));
        Scene.Add(obj);
        return component;
    }

    public GameEvent Event(string name) => Assets.Add(new GameEvent { AssetName = name });

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Runtime.Scenes.LoadNow("after");
        Host.Dispose();
    }
}
