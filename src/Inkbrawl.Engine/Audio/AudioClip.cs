/*
 * Holds a sound as float samples and converts it from and to WAV bytes. FromSamples, Synthesize
 * and TryFromWav lead to the one private constructor, and FromWav is the throwing form of
 * TryFromWav. TryFromWav first walks the chunks to collect the format and the data, then converts
 * the samples, so the two chunks may come in either order. ToWav goes the other way and writes 16
 * bits per sample, whatever the source had.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Inkbrawl.Engine.Audio;

/// <summary>A sound in memory: interleaved samples in [-1, 1], read from WAV bytes or made in code.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// Filled by the first ToWav and returned from then on, so later changes to the sample array do
    /// not show in it.
    /// </summary>
    private byte[]? wav;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, channel by channel within each frame.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A stereo clip of 44100 samples has 22050 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>What a backend keeps for the clip (a loaded sound).</summary>
    internal object? BackendData { get; set; }

    /// <summary>
    /// The array is kept, not copied, and its values are not checked against the range; ToWav
    /// clamps them when writing.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        }

        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at time t is wave(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(wave);
        // Half a second at 22050 Hz gives 11025 samples. A length that rounds down to nothing
        // still gives one sample.
        var samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
        }

        return new AudioClip(name, samples, sampleRate, 1);
    }

    /// <summary>Reads a RIFF/WAVE file of 8, 16, 24 or 32-bit PCM or 32-bit float samples.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes) =>
        TryFromWav(name, bytes, out var clip, out var error) ? clip : throw new InvalidDataException($"{name}: {error}");

    public static bool TryFromWav(string name, ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out AudioClip? clip, out string? error)
    {
        clip = null;
        error = null;
        // The header is 12 bytes: the tag, a size that is not checked here, and the form type.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a WAVE file";
            return false;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var data = ReadOnlySpan<byte>.Empty;
        var haveFormat = false;
        var haveData = false;
        var pos = 12;
        // A chunk needs an 8-byte header of id and size. Unknown chunks are stepped over, and
        // fewer than 8 trailing bytes are ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = bytes[(pos + 8)..];
            if (size > body.Length)
            {
                // Some writers leave a too-large size on the last chunk; take what is there.
                size = (uint)body.Length;
            }

            body = body[..(int)size];
            // The bit depth is read from bytes 14 and 15, so a shorter format chunk is passed over
            // like an unknown one.
            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == 0xFFFE && body.Length >= 26)
                {
                    // Extensible: the sub-format's first two bytes are the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }

            // Chunks are padded to an even length: a size of 5 advances by 8 + 5 + 1 = 14 bytes.
            pos += 8 + (int)size + (int)(size & 1);
        }

        if (!haveFormat || !haveData)
        {
            error = haveFormat ? "no data chunk" : "no format chunk";
            return false;
        }

        // The whole "or" pattern tests the bit depth, so format 1 is required for all four widths.
        var pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        var ieee = format == 3 && bits == 32;
        if ((!pcm && !ieee) || channels < 1 || rate < 1)
        {
            error = $"unsupported sample format {format} with {bits} bits, {channels} channels at {rate} Hz";
            return false;
        }

        var width = bits / 8;
        // Integer division drops an incomplete last frame: 11 bytes of 16-bit stereo hold 5 whole
        // samples, hence 2 frames and 4 samples.
        var count = data.Length / width / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // Eight-bit samples are unsigned with silence at 128. For 24 bits, shifting up and
            // back down by 8 copies the sign bit, so bytes FF FF FF become -1 and not 16777215.
            // Float samples are taken as stored.
            samples[i] = ieee ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        clip = new AudioClip(name, samples, rate, channels);
        return true;
    }

    /// <summary>The clip as a 16-bit PCM WAVE file.</summary>
    public byte[] ToWav()
    {
        // Later calls return the same array, so callers share it and must not write to it.
        if (wav != null)
        {
            return wav;
        }

        var dataBytes = Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, so the 44-byte header counts as 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second: 22050 Hz mono at 2 bytes a sample gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < Samples.Length; i++)
        {
            // Scaling by 32767 keeps 1 inside the range of a short, where 32768 would overflow.
            // Reading divides by 32768, so a written 1 comes back as about 0.99997.
            var v = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }

        wav = bytes;
        return bytes;
    }

    public override string ToString() => Name;
}
