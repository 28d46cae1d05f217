/*
 * Checks that OpeningAudioBackend opens its device in the background: ticks go on meanwhile, while
 * calls that need the device wait for it and receive any failure.
 */
using Inkbrawl.Engine.Audio;

namespace Inkbrawl.Tests.Engine;

public class OpeningAudioBackendTests
{
    private static readonly AudioClip Beep = AudioClip.Synthesize("beep", 0.5f, t => MathF.Sin(t * 440f * MathF.Tau));

    [Fact]
    public async Task Frames_tick_without_waiting_for_the_device_and_the_first_play_waits_for_it()
    {
        using var gate = new ManualResetEventSlim();
        var device = new SilentAudioBackend();
        var backend = new OpeningAudioBackend(() =>
        {
            // The gate holds the open back until the test releases it, so the order of events does
            // not depend on timing.
            gate.Wait();
            return device;
        });

        // Still opening: the frame's tick returns at once.
        backend.Tick();
        var cancel = TestContext.Current.CancellationToken;
        var play = Task.Run(() => backend.Play(new AudioPlay(Beep, 1f, 1f, 0f, 0f, default, Loop: false, OneShot: true, "test")), cancel);
        // The delay has to finish first, which shows that Play is still waiting.
        Assert.NotSame(play, await Task.WhenAny(play, Task.Delay(100, cancel)));

        gate.Set();
        Assert.Equal(1, await play);
        Assert.Single(device.Plays);
        Assert.True(backend.IsPlaying(1));
        backend.Dispose();
    }

    [Fact]
    public void A_failed_open_reaches_the_first_sound_and_not_the_close()
    {
        var backend = new OpeningAudioBackend(() => throw new InvalidOperationException("no device"));
        // The original exception type surfaces, not an aggregate wrapper; after it, Tick and
        // Dispose must not throw again.
        Assert.Equal("no device", Assert.Throws<InvalidOperationException>(() => backend.IsAudible).Message);
        backend.Tick();
        backend.Dispose();
    }
}
