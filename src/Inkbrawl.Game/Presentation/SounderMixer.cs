using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Plays the scene's sound effects over a small pool of sources. Sounds fired less than 0.6 s apart
/// climb in pitch (the ramp) up to its top after <see cref="maxCutsToMaxPitch"/> of them; the shared
/// <see cref="soundON"/> switch turns every source on or off.
/// </summary>
public class SounderMixer : Component
{
    public const float RampReset = 0.6f;
    public const float PitchJitter = 0.2f;

    public BoolValue? soundON;

    /// <summary>The pool; one-shots rotate over all but the last source, which keeps its own playback.</summary>
    public AudioSource[] sources = [];

    public SoundClipsHolder? audioClips;

    /// <summary>Volume of every source's own playback while sound is on.</summary>
    public float volume = 1f;

    public int counter;
    public int sourcesCounter;
    public int maxCutsToMaxPitch = 5;
    public float lastCount;
    public bool stopped;

    private BoolValue? followed;
    private bool started;

    protected override void Awake()
    {
        foreach (var source in sources)
        {
            source.Stop();
            source.Enabled = false;
        }
    }

    protected override void Start()
    {
        started = true;
        Follow();
    }

    // A mixer enabled again follows the switch again (and catches up with it).
    protected override void OnEnable()
    {
        if (started)
        {
            Follow();
        }
    }

    protected override void OnDisable()
    {
        if (followed != null)
        {
            followed.MyValueChanged -= OnSoundValuechangedBool;
            followed = null;
        }
    }

    private void Follow()
    {
        if (soundON == null)
        {
            return;
        }

        if (followed == null)
        {
            soundON.MyValueChanged += OnSoundValuechangedBool;
            followed = soundON;
        }

        OnSoundValuechangedBool(soundON.Value);
    }

    /// <summary>Applies the switch as the asset holds it now.</summary>
    public void OnSoundValuechangedBool(bool value)
    {
        var on = soundON?.Value ?? value;
        foreach (var source in sources)
        {
            if (on)
            {
                source.Enabled = true;
                source.Volume = volume;
                source.Play();
            }
            else
            {
                source.Stop();
                source.Enabled = false;
            }
        }
    }

    /// <summary>Starts the pitch ramp again.</summary>
    public void PitchHandler() => counter = 0;

    public void PlaySound(int clipIndex) => PlaySound(clipIndex, 1f);

    public void PlaySound(int clipIndex, float clipVolume)
    {
        if (Prepare(clipIndex, spatial: false) is not { } prepared)
        {
            return;
        }

        var (source, clip) = prepared;

        CancelInvoke(nameof(PitchHandler));
        source.Volume = clipVolume;
        source.Pitch = RampedPitch(0.2f);
        Fire(source, clip);
        Invoke(nameof(PitchHandler), RampReset);
    }

    /// <summary>At a fixed pitch; the ramp still counts the sound but is neither stopped nor restarted.</summary>
    public void PlaySound(int clipIndex, float clipVolume, float pitch)
    {
        if (Prepare(clipIndex, spatial: false) is not { } prepared)
        {
            return;
        }

        var (source, clip) = prepared;

        source.Volume = clipVolume;
        source.Pitch = pitch;
        Fire(source, clip);
    }

    /// <summary>Positioned in the world; its ramp climbs a whole octave.</summary>
    public void PlaySound(int clipIndex, Vector3 position)
    {
        if (Prepare(clipIndex, spatial: true) is not { } prepared)
        {
            return;
        }

        var (source, clip) = prepared;

        CancelInvoke(nameof(PitchHandler));
        source.Volume = 1f;
        source.Transform.Position = position;
        source.Pitch = RampedPitch(1f);
        Fire(source, clip);
        Invoke(nameof(PitchHandler), RampReset);
    }

    private float RampedPitch(float span)
    {
        var top = Math.Max(1, maxCutsToMaxPitch);
        var ramp = (float)Math.Clamp(counter, 0, top) / top;
        return 1f + span * ramp + Runtime.Random.Range(-PitchJitter, PitchJitter);
    }

    private (AudioSource Source, AudioClip Clip)? Prepare(int clipIndex, bool spatial)
    {
        if (soundON is { Value: false })
        {
            return null;
        }

        var clips = audioClips?.allClips;
        if (clips == null || clipIndex < 0 || clipIndex >= clips.Count)
        {
            Runtime.Log.Error($"{this}: no clip {clipIndex} to play");
            return null;
        }

        if (sources.Length == 0)
        {
            Runtime.Log.Error($"{this}: no audio sources to play on");
            return null;
        }

        if (sourcesCounter >= sources.Length)
        {
            sourcesCounter = 0;
        }

        var source = sources[sourcesCounter];
        if (!source.Enabled)
        {
            source.Enabled = true;
        }

        source.SpatialBlend = spatial ? 1f : 0f;
        return (source, clips[clipIndex]);
    }

    private void Fire(AudioSource source, AudioClip clip)
    {
        source.PlayOneShot(clip);
        counter++;

        // The last source never takes a one-shot; a pool of one has nothing else to use.
        sourcesCounter++;
        if (sourcesCounter >= sources.Length - 1)
        {
            sourcesCounter = 0;
        }
    }
}
