namespace Inkbrawl.Engine.Audio;

/// <summary>Where audio sources send their sound. Voices are numbered from 1; 0 is "nothing playing".</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when a real sound device plays the sound.</summary>
    bool IsAudible { get; }

    int Play(in AudioPlay play);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Changes a playing voice's volume, pitch and pan.</summary>
    void Adjust(int voice, float volume, float pitch, float pan);

    /// <summary>Once per frame: restarts looping voices that ran out, forgets finished ones.</summary>
    void Tick();
}
