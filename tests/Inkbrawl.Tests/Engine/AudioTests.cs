/*
 * Tests audio sources through a backend that records each play instead of sounding it, and tests
 * the WAV reader on bytes built in memory. NewScene opens a scene with 0.05 s frames and returns
 * the recording backend, whose Plays list shows the clip, volume, pitch and pan that a source
 * asked for. Whether a source still plays is a matter of game time, so those tests step the host.
 * The WAV tests need no host: they round-trip a clip or feed FromWav the output of the Wav helper.
 */
using System.Buffers.Binary;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;

namespace Inkbrawl.Tests.Engine;

public class AudioTests
{
    private static readonly AudioClip Beep = AudioClip.Synthesize("beep", 0.5f, t => MathF.Sin(t * 440f * MathF.Tau));
    /// <summary>
    /// A ramp falling from 1 to 0 over its 0.1 s, since 1 - 0.1 * 10 = 0.
    /// </summary>
    private static readonly AudioClip Hit = AudioClip.Synthesize("hit", 0.1f, t => 1f - t * 10f);

    private static (HeadlessHost Host, SilentAudioBackend Backend, Scene Scene) NewScene()
    {
        var host = EmptyScene.Open(out var scene, frameTime: 0.05f);
        // The cast fails at once if the headless host was set up with another backend. The caller
        // owns the returned host and must dispose it.
        var backend = (SilentAudioBackend)host.Runtime.GetModule<AudioSystem>()!.Backend;
        return (host, backend, scene);
    }

    [Fact]
    public void The_silent_backend_records_plays_with_pitch_and_volume_and_one_shots_overlap()
    {
        var (host, backend, scene) = NewScene();
        using var _ = host;
        var source = scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Beep;
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        source.Play();
        source.PlayOneShot(Hit, 0.5f);
        Assert.Equal(2, backend.Plays.Count);
        Assert.Equal(("beep", 0.5f, 1.2f, false), (backend.Plays[0].Clip.Name, backend.Plays[0].Volume, backend.Plays[0].Pitch, backend.Plays[0].OneShot));
        // A one-shot multiplies its own volume by the source's, 0.5 * 0.5 = 0.25, and takes over
        // the source's pitch.
        Assert.Equal(("hit", 0.25f, 1.2f, true), (backend.Plays[1].Clip.Name, backend.Plays[1].Volume, backend.Plays[1].Pitch, backend.Plays[1].OneShot));
        Assert.Equal("speaker", backend.Plays[1].Source);

        // The clip lasts 0.5 s at pitch 1, so 0.5 / 1.2 s here.
        host.RunSeconds(0.3f);
        // 0.5 / 1.2 is about 0.42 s, so the source is still playing at 0.3 s and done by 0.6 s.
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.3f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // Two seconds is several times the clip's length, so only looping can keep the source
        // playing.
        host.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_is_stopped_and_plays_nothing()
    {
        var (host, backend, scene) = NewScene();
        using var _ = host;
        var source = scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Beep;
        source.Play();
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Hit);
        // Both calls on the disabled source were dropped, which leaves just the play from before.
        Assert.Single(backend.Plays);

        // Set while the source is still disabled, so that enabling it is what starts the second
        // play.
        source.PlayOnAwake = true;
        source.Enabled = true;
        Assert.Equal(2, backend.Plays.Count);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Positional_sound_pans_to_the_listener_s_side_and_fades_with_distance()
    {
        var (host, backend, scene) = NewScene();
        using var _ = host;
        var ear = scene.CreateObject("ear");
        ear.Transform.Position = new Vector3(0, 0, -10);
        ear.AddComponent<AudioListener>();
        var source = scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(30, 0, -10);
        // Played before the blend is set, as the flat case: full volume and centred, though the
        // source stands 30 units to the right.
        source.PlayOneShot(Hit);
        source.SpatialBlend = 1f;
        source.PlayOneShot(Hit);
        source.Transform.Position = new Vector3(-5, 0, -10);
        source.PlayOneShot(Hit);
        Assert.Equal((1f, 0f), (backend.Plays[0].Volume, backend.Plays[0].Pan));
        Assert.Equal(1f, backend.Plays[1].Pan, 3);
        // At 30 units the volume is 10 / 30. At 5 units, on the left, it is 1 and not 2, so
        // nearness does not amplify.
        Assert.Equal(10f / 30f, backend.Plays[1].Volume, 3);
        Assert.Equal((1f, -1f), (backend.Plays[2].Volume, backend.Plays[2].Pan));
    }

    [Fact]
    public void Wav_files_of_each_sample_format_read_back()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 0.25f };
        var clip = AudioClip.FromSamples("s", samples, 8000, channels: 2);
        var back = AudioClip.FromWav("s", clip.ToWav());
        // Four interleaved samples in two channels make two frames.
        Assert.Equal((8000, 2, 2), (back.SampleRate, back.Channels, back.Frames));
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], back.Samples[i], 3);
        }

        // Eight-bit samples are unsigned with silence at 128, so 192 reads as (192 - 128) / 128 =
        // 0.5.
        Assert.Equal(new[] { 0f, 0.5f }, AudioClip.FromWav("u8", Wav(1, 8, new byte[] { 128, 192 })).Samples);
        var f = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(f, -0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(4), 1f);
        // Format 3 is IEEE float, whose values are taken as they are.
        Assert.Equal(new[] { -0.75f, 1f }, AudioClip.FromWav("f32", Wav(3, 32, f)).Samples);
        // Little-endian bytes 00 00 C0 are the signed 24-bit value -4194304, and divided by
        // 8388608 that is -0.5.
        Assert.Equal(new[] { -0.5f }, AudioClip.FromWav("s24", Wav(1, 24, new byte[] { 0, 0, 0xC0 })).Samples);
    }

    /// <summary>
    /// The cases get further into the format each time: no RIFF header, a header with no chunks,
    /// and a complete 16-bit mono fmt chunk with no data chunk after it.
    /// </summary>
    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    [InlineData("RIFF\0\0\0\0WAVEfmt \u0010\0\0\0\u0001\0\u0001\0\u0040\u001f\0\0\0\0\0\0\u0002\0\u0010\0")]
    public void Broken_wav_bytes_are_refused_with_a_reason(string text)
    {
        // Latin-1 turns each character into one byte, so the escapes in the cases reach the reader
        // unchanged.
        var bytes = System.Text.Encoding.Latin1.GetBytes(text);
        Assert.False(AudioClip.TryFromWav("x", bytes, out var clip, out var error));
        Assert.Null(clip);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", bytes));
    }

    /// <summary>
    /// Builds a mono 8000 Hz file: a 44-byte header, then the data. The byte rate and block align
    /// fields stay zero, so the reader has to manage without them.
    /// </summary>
    private static byte[] Wav(int format, int bits, byte[] data)
    {
        var b = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }
}
