/*
 * Plays clips through Raylib and hands out integer voice ids for them. Play loads the clip if
 * needed, lets FreeSlot choose one of its sounds, and records the pairing twice: in the voices
 * table and in the slot's owner entry. Code that starts or ends a voice must keep both in step.
 * Tick has to be called regularly, since it restarts loops that ran out and releases finished
 * voices.
 */
using Raylib_cs;

namespace Inkbrawl.Engine.Audio;

/// <summary>
/// Sound through Raylib's audio device. Created only when the device is ready. Each clip is loaded
/// once; overlapping plays of a clip use aliases of the loaded sound, made only from a valid one.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Counts the main sound and its aliases together; a 13th overlapping play takes over the
    /// oldest voice's slot.
    /// </summary>
    private const int MaxVoicesPerClip = 12;

    /// <summary>
    /// Keyed by clip instance, so two clips with equal samples are loaded separately. A clip that
    /// failed to load stays here with no slots.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private readonly Log log;
    /// <summary>
    /// Ids only count up, so a lower id means an older voice, and the first is 1 because 0 means
    /// none.
    /// </summary>
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend(Log log) => this.log = log;

    public bool IsAudible => true;

    /// <summary>Opens the sound device; null (and a log line) when there is none.</summary>
    public static RaylibAudioBackend? TryCreate(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Rendering.RaylibTraceLog.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no sound device is ready; sound stays silent");
            return null;
        }

        return new RaylibAudioBackend(log);
    }

    public int Play(in AudioPlay play)
    {
        if (disposed || Load(play.Clip) is not { } sounds)
        {
            return 0;
        }

        var slot = FreeSlot(sounds);
        var sound = sounds.Slots[slot];
        var id = ++nextVoice;
        // The slot may still belong to a finished or displaced voice. Forgetting that id keeps its
        // holder from stopping or adjusting the new sound.
        if (sounds.Owners[slot] != 0)
        {
            voices.Remove(sounds.Owners[slot]);
        }

        sounds.Owners[slot] = id;
        voices[id] = new Voice(sounds, slot, play.Loop);
        // The slot still carries the settings of its last voice, so they are replaced before the
        // sound starts.
        Apply(sound, play.Volume, play.Pitch, play.Pan);
        Raylib.PlaySound(sound);
        return id;
    }

    public void Stop(int voice)
    {
        // An id that is 0, finished or displaced is not in the table and is ignored.
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sounds.Slots[v.Slot]);
            v.Sounds.Owners[v.Slot] = 0;
        }
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between running out and the restart in
    /// Tick, so FreeSlot does not treat its slot as free.
    /// </summary>
    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sounds.Slots[v.Slot]));

    public void Adjust(int voice, float volume, float pitch, float pan)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Apply(v.Sounds.Slots[v.Slot], volume, pitch, pan);
        }
    }

    public void Tick()
    {
        foreach (var (id, v) in voices)
        {
            var sound = v.Sounds.Slots[v.Slot];
            if (Raylib.IsSoundPlaying(sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(sound);
            }
            else
            {
                // Collected first and removed after the loop, so the table is not changed while it
                // is being enumerated.
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            if (voices.Remove(id, out var v))
            {
                v.Sounds.Owners[v.Slot] = 0;
            }
        }

        ended.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // From here on Play returns 0, and with the table emptied the other voice calls find
        // nothing to act on.
        disposed = true;
        voices.Clear();
        foreach (var sounds in loaded.Values)
        {
            // Runs backwards because aliases share the sample data of slot 0, which must be
            // unloaded last.
            for (var i = sounds.Slots.Count - 1; i >= 0; i--)
            {
                Raylib.StopSound(sounds.Slots[i]);
                if (i == 0)
                {
                    Raylib.UnloadSound(sounds.Slots[i]);
                }
                else
                {
                    Raylib.UnloadSoundAlias(sounds.Slots[i]);
                }
            }
        }

        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        // Only the size of the pitch is used: -1.5 plays forwards at 1.5, and 0 becomes 0.05.
        Raylib.SetSoundPitch(sound, Math.Clamp(Math.Abs(pitch), 0.05f, 3f));
        // Raylib's pan runs from 1 (left) to 0 (right), 0.5 centred.
        Raylib.SetSoundPan(sound, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    private ClipSounds? Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sounds))
        {
            // No slots means an earlier load failed; it is neither tried nor logged again.
            return sounds.Slots.Count > 0 ? sounds : null;
        }

        sounds = new ClipSounds();
        // Stored before loading, so that a failure on the way out is remembered too.
        loaded[clip] = sounds;
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!Raylib.IsWaveValid(wave))
        {
            log.Warning($"sound {clip.Name} could not be loaded");
            return null;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave can be released whether or not
        // the sound is valid.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Warning($"sound {clip.Name} could not be loaded");
            return null;
        }

        sounds.Slots.Add(sound);
        sounds.Owners.Add(0);
        return sounds;
    }

    /// <summary>A copy of the clip's sound that nothing plays; a new alias, or the oldest voice's when all are busy.</summary>
    private int FreeSlot(ClipSounds sounds)
    {
        for (var i = 0; i < sounds.Slots.Count; i++)
        {
            if (sounds.Owners[i] == 0 || !IsPlaying(sounds.Owners[i]))
            {
                return i;
            }
        }

        // Aliases are made only from the valid main sound (an alias of an invalid one crashes).
        if (sounds.Slots.Count < MaxVoicesPerClip && Raylib.IsSoundValid(sounds.Slots[0]))
        {
            var alias = Raylib.LoadSoundAlias(sounds.Slots[0]);
            if (Raylib.IsSoundValid(alias))
            {
                sounds.Slots.Add(alias);
                sounds.Owners.Add(0);
                return sounds.Slots.Count - 1;
            }
        }

        // Every slot is busy here, so no owner is 0. With owners 7, 4 and 9, slot 1 is taken, even
        // if its voice loops; Play then replaces the owner.
        var oldest = 0;
        for (var i = 1; i < sounds.Owners.Count; i++)
        {
            if (sounds.Owners[i] < sounds.Owners[oldest])
            {
                oldest = i;
            }
        }

        Raylib.StopSound(sounds.Slots[oldest]);
        return oldest;
    }

    /// <summary>
    /// Slot 0 is the loaded sound and later slots are its aliases. The two lists run in parallel
    /// and must grow together.
    /// </summary>
    private sealed class ClipSounds
    {
        public List<Sound> Slots { get; } = new();

        /// <summary>The voice each slot plays, 0 for none.</summary>
        public List<int> Owners { get; } = new();
    }

    private readonly record struct Voice(ClipSounds Sounds, int Slot, bool Loop);
}
