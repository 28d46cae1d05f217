namespace Inkbrawl.Services;

/// <summary>A pulse the haptics device played, at game time <paramref name="Time"/>.</summary>
public readonly record struct HapticPulse(HapticPreset Preset, float Time);
