/*
 * Checks how CallHaptic limits the rate of pulses and which presets it sends. Build puts a
 * RecordingHaptics in place of the device, and this notes each preset with the scene time at which
 * it was played. Tests step the scene to move that time, call the component, and compare the
 * recorded list.
 */
using Inkbrawl.Game.Presentation;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Presentation;

public class CallHapticTests
{
    private sealed class RecordingHaptics : IHapticsDevice
    {
        public List<(HapticPreset Preset, float Time)> Played { get; } = new();

        public Func<float> Clock { get; set; } = () => 0f;

        public void Play(HapticPreset preset) => Played.Add((preset, Clock()));
    }

    /// <summary>
    /// The device gets its clock as a lambda over the scene, so each pulse is stamped with the time
    /// of its own call. The caller owns the returned scene: it must dispose it and step it before
    /// using the component.
    /// </summary>
    private static (CoreScene Scene, CallHaptic Haptic, RecordingHaptics Device) Build(float frameTime)
    {
        var s = new CoreScene(frameTime: frameTime);
        var device = new RecordingHaptics { Clock = () => s.Time };
        s.Runtime.SetService<IHapticsDevice>(device);
        return (s, s.Add<CallHaptic>("haptics"), device);
    }

    [Fact]
    public void Pulses_of_any_strength_share_one_window_and_manual_pulses_ignore_it()
    {
        var (s, haptic, device) = Build(0.02f);
        using var _ = s;
        s.Step();
        haptic.HapticLight();
        haptic.HapticHeavy();
        // The heavy pulse asks at the same instant as the light one and is dropped, although its
        // strength differs. The manual pulse, also at that instant, gets through.
        haptic.ManualHaptic(1);
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.Success], device.Played.Select(p => p.Preset));
        Assert.Same(haptic, CallHaptic._aInstance);
    }

    [Fact]
    public void Requests_every_two_hundredths_play_every_six()
    {
        var (s, haptic, device) = Build(0.02f);
        using var _ = s;
        for (var i = 0; i < 16; i++)
        {
            s.Step();
            haptic.HapticMedium();
        }

        // The 16 requests fall at 0.02 to 0.32 s, and one in three is played: after 0.02 those at
        // 0.04 and 0.06 are dropped and 0.08 passes. Rounding removes the error that builds up
        // from adding frame times.
        Assert.Equal([0.02f, 0.08f, 0.14f, 0.20f, 0.26f, 0.32f], device.Played.Select(p => MathF.Round(p.Time, 2)));
        Assert.All(device.Played, p => Assert.Equal(HapticPreset.MediumImpact, p.Preset));
    }

    [Fact]
    public void The_asset_forwards_to_the_current_component()
    {
        var (s, _, device) = Build(0.02f);
        using var __ = s;
        s.Step();
        // The asset is created without a reference to any component, so a recorded pulse shows
        // that it found the current one by itself.
        new CallHaptic_Scriptable().HapticMedium();
        Assert.Equal([HapticPreset.MediumImpact], device.Played.Select(p => p.Preset));
    }
}
