/*
 * Checks that run records stay bounded: first RecentList itself, with a capacity of 3, then the
 * silent audio backend and desktop haptics after 20,000 plays each.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Engine;

/// <summary>Records kept by long runs hold the recent entries only, oldest first.</summary>
public class RecentListTests
{
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(7, new[] { 5, 6, 7 })]
    public void Past_its_capacity_the_oldest_entry_makes_room(int added, int[] kept)
    {
        var list = new RecentList<int>(3);
        for (var i = 1; i <= added; i++)
        {
            list.Add(i);
        }

        Assert.Equal(kept, list);
        Assert.Equal(kept, Enumerable.Range(0, list.Count).Select(i => list[i]));
        // Total counts dropped entries too: after 7 adds it is 7 while Count is 3.
        Assert.Equal(added, list.Total);
        // With 2 added, index 2 is within the capacity but past the filled part, and must still
        // throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);
    }

    [Fact]
    public void The_silent_backend_and_the_desktop_haptics_stay_bounded_over_a_long_run()
    {
        var clip = AudioClip.Synthesize("blip", 0.05f, _ => 0f);
        using var backend = new SilentAudioBackend();
        using var host = new HeadlessHost();
        var haptics = new DesktopHaptics(host.Runtime) { ShakeEnabled = false };
        for (var i = 0; i < 20_000; i++)
        {
            // The loop index serves as the volume, so the last kept play can be recognised as
            // number 19,999.
            backend.Play(new AudioPlay(clip, i, 1f, 0f, 0f, Vector3.Zero, false, true, "s"));
            haptics.Play(HapticPreset.LightImpact);
        }

        Assert.Equal(SilentAudioBackend.KeptPlays, backend.Plays.Count);
        Assert.Equal(19_999f, backend.Plays[^1].Volume);
        Assert.Equal(DesktopHaptics.KeptPulses, haptics.Pulses.Count);
    }
}
