namespace Inkbrawl.Services;

/// <summary>Plays preset vibration patterns.</summary>
public interface IHapticsDevice
{
    void Play(HapticPreset preset);
}
