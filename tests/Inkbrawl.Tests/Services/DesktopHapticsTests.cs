/*
 * Checks that DesktopHaptics records a pulse for each known preset and, where a ScreenShake
 * service is registered, shakes the view instead of a motor. Each test builds its own headless
 * host, plays presets and reads back Pulses.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Services;

public class DesktopHapticsTests
{
    [Fact]
    public void Every_preset_is_recorded_in_order_and_shakes_the_view_a_little()
    {
        using var host = new HeadlessHost();
        var shake = new ScreenShake();
        host.Runtime.SetService(shake);
        var haptics = new DesktopHaptics(host.Runtime);
        var all = Enum.GetValues<HapticPreset>();
        // GetValues sorts by number, so this pins the presets to 0 through 8 without gaps, which
        // makes 9 the first unknown value below.
        Assert.Equal(Enumerable.Range(0, 9), all.Select(p => (int)p));

        foreach (var p in all)
        {
            haptics.Play(p);
            var (amplitude, seconds) = DesktopHaptics.ShakeOf(p);
            Assert.InRange(amplitude, 0.001f, 0.05f);
            Assert.InRange(seconds, 0.01f, 0.12f);
        }

        Assert.Equal(all, haptics.Pulses.Select(p => p.Preset));
        Assert.True(shake.IsShaking);
        haptics.Play((HapticPreset)9);
        // The unknown preset is logged and adds no pulse, so the count stays at nine.
        Assert.Equal(9, haptics.Pulses.Count);
        Assert.True(host.Runtime.Log.Contains("unknown preset 9"));
    }

    [Fact]
    public void Without_a_screen_shake_service_pulses_are_still_recorded()
    {
        using var host = new HeadlessHost();
        // No ScreenShake is registered on this host, so the shake has no target and only the
        // record remains.
        var haptics = new DesktopHaptics(host.Runtime);
        haptics.Play(HapticPreset.MediumImpact);
        Assert.Equal(HapticPreset.MediumImpact, Assert.Single(haptics.Pulses).Preset);
    }
}
