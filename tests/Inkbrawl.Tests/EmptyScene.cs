/*
 * Builds a host, registers a scene whose builder adds nothing, and loads it at once, so callers
 * can add objects straight away.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests;

/// <summary>A headless host with one empty scene loaded: where most scene tests start.</summary>
public static class EmptyScene
{
    public const string Name = "test";

    public static (HeadlessHost Host, Scene Scene) Open(float frameTime = 1f / 60f, RuntimeOptions? options = null, Action<Runtime>? setup = null)
    {
        var host = Open(out var scene, frameTime, options, setup);
        return (host, scene);
    }

    /// <summary>
    /// Returning the host alone lets a caller write it as a using declaration. The caller owns the
    /// host and must dispose of it.
    /// </summary>
    public static HeadlessHost Open(out Scene scene, float frameTime = 1f / 60f, RuntimeOptions? options = null, Action<Runtime>? setup = null)
    {
        var host = new HeadlessHost(options, setup) { FrameTime = frameTime };
        host.Runtime.Scenes.Register(new SceneDefinition(Name, 0, _ => { }));
        scene = host.Runtime.Scenes.LoadNow(Name);
        return host;
    }
}
