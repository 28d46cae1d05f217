namespace Inkbrawl.Engine.Audio;

/// <summary>Holds the run's audio backend and listener, and ticks the backend at the end of each frame.</summary>
public sealed class AudioSystem : EngineModule, IDisposable
{
    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>The enabled listener that positional sound is heard from, if any.</summary>
    public AudioListener? Listener { get; internal set; }

    protected internal override void EndFrame() => Backend.Tick();

    public void Dispose() => Backend.Dispose();
}
