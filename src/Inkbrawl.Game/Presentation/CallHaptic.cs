using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// The one place that makes the device vibrate. Light, medium and heavy pulses share one window:
/// at most one every 0.05 s of game time; requests inside the window are dropped.
/// </summary>
public class CallHaptic : Component
{
    public const float Window = 0.05f;

    /// <summary>The most recently created component; cleared when its scene unloads.</summary>
    public static CallHaptic? _aInstance => CurrentInstances.Of<CallHaptic>();

    public float nextHaptic;

    private IHapticsDevice? device;

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
        device = Runtime.GetService<IHapticsDevice>();
    }

    public void HapticLight() => Limited(HapticPreset.LightImpact);

    public void HapticMedium() => Limited(HapticPreset.MediumImpact);

    public void HapticHeavy() => Limited(HapticPreset.HeavyImpact);

    /// <summary>Plays the preset at once, outside the shared window.</summary>
    public void ManualHaptic(int preset)
    {
        if (!Enum.IsDefined((HapticPreset)preset))
        {
            Runtime.Log.Error($"CallHaptic: no haptic preset {preset}; nothing played");
            return;
        }

        Play((HapticPreset)preset);
    }

    private void Limited(HapticPreset preset)
    {
        var now = Time.Time;
        if (now > nextHaptic)
        {
            nextHaptic = now + Window;
            Play(preset);
        }
    }

    private void Play(HapticPreset preset)
    {
        device ??= Runtime.GetService<IHapticsDevice>();
        device?.Play(preset);
    }
}
