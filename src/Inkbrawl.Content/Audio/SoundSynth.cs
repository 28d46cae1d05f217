namespace Inkbrawl.Content.Audio;

/// <summary>Small building blocks for the game's sounds: tones, sweeps, envelopes and seeded noise.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Silence of the given length.</summary>
    public static float[] Empty(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>
    /// Adds a tone whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (exponentially, as the ear hears pitch), under a quick attack and an exponential decay.
    /// </summary>
    /// <param name="harmonic">Share of the second and third harmonics, for a rounder, less pure note.</param>
    public static void Tone(float[] into, float start, float seconds, float fromHz, float toHz, float gain,
        float attack = 0.004f, float decay = 8f, float harmonic = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), into.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var f = fromHz * MathF.Pow(toHz / fromHz, t / seconds);
            phase += 2.0 * Math.PI * f / SampleRate;
            var p = (float)phase;
            var wave = MathF.Sin(p) + harmonic * (0.5f * MathF.Sin(2f * p) + 0.25f * MathF.Sin(3f * p));
            into[first + i] += gain * Envelope(t, seconds, attack, decay) * wave / (1f + harmonic * 0.75f);
        }
    }

    /// <summary>Adds a burst of low-passed noise (a seeded generator, so every run sounds the same).</summary>
    /// <param name="smooth">0 keeps the noise bright; near 1 makes it dull and soft.</param>
    public static void Noise(float[] into, float start, float seconds, float gain, float smooth, int seed,
        float attack = 0.001f, float decay = 30f)
    {
        var random = new Random(seed);
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), into.Length - first);
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            last = last * smooth + white * (1f - smooth);
            into[first + i] += gain * Envelope(t, seconds, attack, decay) * last;
        }
    }

    /// <summary>Fades both ends over a few milliseconds so that no clip starts or stops with a click.</summary>
    public static float[] Finish(float[] samples, float fadeSeconds = 0.006f)
    {
        var fade = Math.Min(samples.Length / 2, Math.Max(1, (int)(fadeSeconds * SampleRate)));
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }

        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // Never louder than 0.9 of full scale, so nothing clips when several sounds overlap a little.
        if (peak > 0.9f)
        {
            var scale = 0.9f / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }

    private static float Envelope(float t, float seconds, float attack, float decay)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var fall = MathF.Exp(-decay * t);

        // A short release at the end of the note, so that notes end softly rather than being cut.
        var release = MathF.Min(1f, (seconds - t) / 0.01f);
        return rise * fall * MathF.Max(0f, release);
    }
}
