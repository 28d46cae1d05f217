using System.Numerics;

namespace Inkbrawl.Engine.Audio;

/// <summary>
/// Plays clips: one main clip (Play/Stop) and any number of one-shots over it. Disabling the
/// source stops everything it plays. Without an audio backend it stays silent.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = new();
    private int mainVoice;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            AdjustMain();
        }
    }

    /// <summary>Playback speed; 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, -3f, 3f);
            AdjustMain();
        }
    }

    /// <summary>0 is heard the same everywhere; 1 is fully positional (panned and fading with distance).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Plays the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Positional sound is at full volume up to this distance and falls off as 1/distance beyond it.</summary>
    public float MinDistance { get; set; } = 10f;

    public float MaxDistance { get; set; } = 500f;

    public Vector3 Position => Transform.Position;

    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (backend == null)
            {
                return false;
            }

            if (mainVoice != 0 && backend.IsPlaying(mainVoice))
            {
                return true;
            }

            foreach (var v in oneShots)
            {
                if (backend.IsPlaying(v))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private IAudioBackend? Backend => SceneObject.Runtime?.GetModule<AudioSystem>()?.Backend;

    /// <summary>Plays the clip from the start, in place of what it played before.</summary>
    public void Play()
    {
        var backend = Backend;
        if (backend == null || !IsActiveAndEnabled || Clip == null)
        {
            return;
        }

        if (mainVoice != 0)
        {
            backend.Stop(mainVoice);
        }

        mainVoice = backend.Play(Request(Clip, 1f, Loop, oneShot: false));
    }

    /// <summary>Plays a clip once over whatever the source is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var backend = Backend;
        if (backend == null || !IsActiveAndEnabled)
        {
            return;
        }

        oneShots.RemoveAll(v => !backend.IsPlaying(v));
        oneShots.Add(backend.Play(Request(clip, volumeScale, loop: false, oneShot: true)));
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        var backend = Backend;
        if (backend != null)
        {
            if (mainVoice != 0)
            {
                backend.Stop(mainVoice);
            }

            foreach (var v in oneShots)
            {
                backend.Stop(v);
            }
        }

        mainVoice = 0;
        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Slowed time sounds slowed; a paused game (time scale 0) keeps its sounds' own pitch.</summary>
    private float TimePitch()
    {
        var scale = SceneObject.Runtime?.Clock.TimeScale ?? 1f;
        return scale > 0f ? Math.Clamp(scale, 0.1f, 3f) : 1f;
    }

    private AudioPlay Request(AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        var (gain, pan) = Placement();
        var v = Mute ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f) * gain;
        return new AudioPlay(clip, v, pitch * TimePitch(), pan, spatialBlend, Position, loop, oneShot, SceneObject.Name);
    }

    private void AdjustMain()
    {
        if (mainVoice != 0 && Backend is { } backend && backend.IsPlaying(mainVoice))
        {
            var (gain, pan) = Placement();
            backend.Adjust(mainVoice, Mute ? 0f : volume * gain, pitch * TimePitch(), pan);
        }
    }

    /// <summary>Distance fall-off and left-right pan of positional sound relative to the listener.</summary>
    private (float Gain, float Pan) Placement()
    {
        if (spatialBlend <= 0f || SceneObject.Runtime?.GetModule<AudioSystem>()?.Listener is not { } listener)
        {
            return (1f, 0f);
        }

        var offset = Position - listener.Transform.Position;
        var distance = offset.Length();
        var clamped = Math.Clamp(distance, MathF.Max(MinDistance, 1e-3f), MathF.Max(MaxDistance, MinDistance));
        var falloff = MathF.Min(1f, MinDistance / clamped);
        var side = distance > 1e-5f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        return (1f + (falloff - 1f) * spatialBlend, side * spatialBlend);
    }
}
