/*
 * Tries the Raylib sound backend on the machine's own device. Where none is ready, it checks only
 * that creation gave null and logged the reason; otherwise it overlaps twenty plays of one clip,
 * stops one, and tells a looping voice from a finished one.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;

namespace Inkbrawl.Tests.Engine;

[Collection(WindowCollection.Name)]
public class RaylibAudioTests(ITestOutputHelper output)
{
    [Fact]
    public void The_sound_device_backend_is_made_only_when_a_device_is_ready_and_overlapping_plays_stay_safe()
    {
        using var log = new Log(null, development: false, echo: false);
        using var backend = RaylibAudioBackend.TryCreate(log);
        if (backend == null)
        {
            Assert.True(log.Contains("no sound device is ready"));
            output.WriteLine("no sound device here: only the refusal was checked");
            return;
        }

        var clip = AudioClip.Synthesize("blip", 0.3f, t => MathF.Sin(t * 660f * MathF.Tau) * 0.2f);
        var play = new AudioPlay(clip, 0.5f, 1.3f, 0.5f, 0f, default, Loop: false, OneShot: true, "test");
        var voices = Enumerable.Range(0, 20).Select(_ => backend.Play(play)).ToList();
        Assert.All(voices, v => Assert.True(v > 0));
        Assert.True(backend.IsPlaying(voices[^1]));
        backend.Stop(voices[^1]);
        Assert.False(backend.IsPlaying(voices[^1]));
        var looped = backend.Play(play with { Loop = true });
        // Half a second outlasts the 0.3 s clip, so the first voice has run out while the looped
        // one must still be playing after the tick.
        Thread.Sleep(500);
        backend.Tick();
        Assert.True(backend.IsPlaying(looped));
        Assert.False(backend.IsPlaying(voices[0]));
    }
}
