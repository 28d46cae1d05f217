using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Services;

/// <summary>
/// The haptics device on the desktop: there is no motor, so each pulse is recorded and felt as a
/// short, subtle shake of the view (through the runtime's screen shake, when there is one). The recent
/// pulses are kept, not all of them: a long run would otherwise grow without end.
/// </summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    private readonly Runtime runtime;
    /// <summary>Pulses kept for inspection.</summary>
    public const int KeptPulses = 256;

    private readonly RecentList<HapticPulse> pulses = new(KeptPulses);

    public DesktopHaptics(Runtime runtime) => this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <summary>The last <see cref="KeptPulses"/> pulses played, oldest first.</summary>
    public IReadOnlyList<HapticPulse> Pulses => pulses;

    /// <summary>When false pulses are still recorded but nothing shakes.</summary>
    public bool ShakeEnabled { get; set; } = true;

    public void Play(HapticPreset preset)
    {
        // Presets come from designer data; an unknown one is a content slip, not a reason to stop the game.
        if (!Enum.IsDefined(preset))
        {
            runtime.Log.Warning($"haptics: unknown preset {(int)preset} ignored");
            return;
        }

        pulses.Add(new HapticPulse(preset, runtime.Clock.Time));
        if (ShakeEnabled)
        {
            var (amplitude, seconds) = ShakeOf(preset);
            runtime.GetService<ScreenShake>()?.Kick(amplitude, seconds);
        }
    }

    public void Clear() => pulses.Clear();

    /// <summary>Shake of a preset in world units and seconds: a few hundredths of a unit, under a tenth of a second.</summary>
    public static (float Amplitude, float Seconds) ShakeOf(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.005f, 0.04f),
        HapticPreset.Success => (0.015f, 0.08f),
        HapticPreset.Warning => (0.02f, 0.08f),
        HapticPreset.Failure => (0.03f, 0.1f),
        HapticPreset.LightImpact => (0.008f, 0.05f),
        HapticPreset.MediumImpact => (0.015f, 0.06f),
        HapticPreset.HeavyImpact => (0.03f, 0.08f),
        HapticPreset.RigidImpact => (0.02f, 0.04f),
        HapticPreset.SoftImpact => (0.01f, 0.08f),
        _ => (0f, 0f),
    };
}
