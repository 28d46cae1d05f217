using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Content.Audio;

/// <summary>
/// The game's sound clips, made in code, and the sound makers' tables over them. The clips are made
/// once per run and kept in one clip list asset.
/// </summary>
public static class GameSounds
{
    public const string HolderName = "GameSounds";

    // Clip indexes in the list.
    public const int BallBlip = 0;
    public const int BallBlipHigh = 1;
    public const int JoinPop = 2;
    public const int HitThud = 3;
    public const int HitThudLow = 4;
    public const int HeadCrack = 5;
    public const int WinJingle = 6;
    public const int LoseTone = 7;
    public const int ButtonClick = 8;

    /// <summary>Sound names of the outcome maker.</summary>
    public const string OnWin = "OnWin";
    public const string OnLose = "OnLose";

    /// <summary>The run's clip list, made on first use.</summary>
    public static SoundClipsHolder Holder(Runtime runtime) => GameData.Of(runtime).Sounds;

    /// <summary>Every clip, in index order.</summary>
    public static List<AudioClip> MakeClips() =>
    [
        Clip("ball blip", Blip(660f)),
        Clip("ball blip high", Blip(740f)),
        Clip("join pop", Pop()),
        Clip("hit thud", Thud(120f, 11)),
        Clip("hit thud low", Thud(98f, 12)),
        Clip("head crack", Crack()),
        Clip("win jingle", Jingle()),
        Clip("lose tone", Lose()),
        Clip("button click", Click()),
    ];

    // Each maker plays its own sounds under "OnDefault", so designer wiring can call PlayDefault.
    public static List<SoundIndexerHolder> BallTable() => [new(Sounder.OnDefaultSound, BallBlip), new(Sounder.OnDefaultSound, BallBlipHigh)];

    public static List<SoundIndexerHolder> JoinTable() => [new(Sounder.OnDefaultSound, JoinPop)];

    public static List<SoundIndexerHolder> HitTable() => [new(Sounder.OnDefaultSound, HitThud), new(Sounder.OnDefaultSound, HitThudLow)];

    public static List<SoundIndexerHolder> HeadTable() => [new(Sounder.OnDefaultSound, HeadCrack)];

    public static List<SoundIndexerHolder> OutcomeTable() => [new(OnWin, WinJingle), new(OnLose, LoseTone)];

    public static List<SoundIndexerHolder> ClickTable() => [new(Sounder.OnDefaultSound, ButtonClick)];

    private static AudioClip Clip(string name, float[] samples) =>
        AudioClip.FromSamples(name, SoundSynth.Finish(samples), SoundSynth.SampleRate);

    // A soft, round drop of a note: short, with a little upward lift at its start.
    private static float[] Blip(float hz)
    {
        var s = SoundSynth.Empty(0.09f);
        SoundSynth.Tone(s, 0f, 0.09f, hz * 0.92f, hz, 0.32f, attack: 0.003f, decay: 38f, harmonic: 0.25f);
        return s;
    }

    // A bubbly pop: a fast upward sweep with a tiny breath of noise.
    private static float[] Pop()
    {
        var s = SoundSynth.Empty(0.12f);
        SoundSynth.Tone(s, 0f, 0.12f, 280f, 900f, 0.5f, attack: 0.002f, decay: 30f, harmonic: 0.2f);
        SoundSynth.Noise(s, 0f, 0.02f, 0.08f, smooth: 0.6f, seed: 3, decay: 120f);
        return s;
    }

    // A body blow: a low falling tone with a dull knock at its start.
    private static float[] Thud(float hz, int seed)
    {
        var s = SoundSynth.Empty(0.2f);
        SoundSynth.Tone(s, 0f, 0.2f, hz * 1.6f, hz * 0.55f, 0.85f, attack: 0.002f, decay: 18f, harmonic: 0.35f);
        SoundSynth.Noise(s, 0f, 0.05f, 0.35f, smooth: 0.85f, seed: seed, decay: 60f);
        return s;
    }

    // A head knocked off: a sharp snap, a woody knock and a falling whistle.
    private static float[] Crack()
    {
        var s = SoundSynth.Empty(0.42f);
        SoundSynth.Noise(s, 0f, 0.08f, 0.7f, smooth: 0.25f, seed: 21, decay: 45f);
        SoundSynth.Tone(s, 0f, 0.12f, 420f, 180f, 0.5f, attack: 0.001f, decay: 25f, harmonic: 0.5f);
        SoundSynth.Tone(s, 0.06f, 0.36f, 1100f, 420f, 0.22f, attack: 0.02f, decay: 6f);
        return s;
    }

    // Up a major chord and a held top note.
    private static float[] Jingle()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var s = SoundSynth.Empty(0.95f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var length = last ? 0.5f : 0.2f;
            SoundSynth.Tone(s, i * 0.13f, length, notes[i], notes[i], 0.36f, attack: 0.006f, decay: last ? 3.5f : 9f, harmonic: 0.3f);
        }

        // A soft fifth under the last note.
        SoundSynth.Tone(s, 3 * 0.13f, 0.5f, 783.99f, 783.99f, 0.14f, attack: 0.01f, decay: 3.5f);
        return s;
    }

    // Down by steps, sagging a little at the end: a gentle "oh no".
    private static float[] Lose()
    {
        float[] notes = [392f, 329.63f, 261.63f];
        var s = SoundSynth.Empty(1.05f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var length = last ? 0.55f : 0.26f;
            var end = last ? notes[i] * 0.94f : notes[i];
            SoundSynth.Tone(s, i * 0.24f, length, notes[i], end, 0.34f, attack: 0.012f, decay: last ? 3f : 6f, harmonic: 0.2f);
        }

        return s;
    }

    // A light tick.
    private static float[] Click()
    {
        var s = SoundSynth.Empty(0.04f);
        SoundSynth.Tone(s, 0f, 0.04f, 1700f, 1400f, 0.25f, attack: 0.001f, decay: 90f);
        SoundSynth.Noise(s, 0f, 0.01f, 0.08f, smooth: 0.3f, seed: 5, decay: 300f);
        return s;
    }
}
