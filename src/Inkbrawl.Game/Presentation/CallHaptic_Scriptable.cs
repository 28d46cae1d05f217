using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>Lets designer wiring on assets ask for pulses.</summary>
public class CallHaptic_Scriptable : DataAsset
{
    public void HapticLight() => CallHaptic._aInstance?.HapticLight();

    public void HapticMedium() => CallHaptic._aInstance?.HapticMedium();
}
