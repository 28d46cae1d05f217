using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>A short camera shake that the renderer adds to the view (haptic feedback on the desktop).</summary>
public sealed class ScreenShake
{
    private float remaining;
    private float duration;
    private float amplitude;
    private float phase;

    /// <summary>World-space offset to add to the camera position this frame.</summary>
    public Vector3 Offset { get; private set; }

    public bool IsShaking => remaining > 0f;

    public void Kick(float amplitudeUnits, float seconds)
    {
        amplitude = MathF.Max(amplitude * (remaining / MathF.Max(duration, 1e-4f)), amplitudeUnits);
        duration = seconds;
        remaining = seconds;
    }

    /// <summary>Advances the shake by a frame of unscaled time.</summary>
    public void Advance(float dt)
    {
        if (remaining <= 0f)
        {
            Offset = Vector3.Zero;
            return;
        }

        remaining = MathF.Max(0f, remaining - dt);
        phase += dt * 90f;
        var k = amplitude * (remaining / duration);
        Offset = new Vector3(MathF.Sin(phase) * k, MathF.Cos(phase * 1.3f) * k, 0f);
    }
}
