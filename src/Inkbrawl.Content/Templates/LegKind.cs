using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates;

/// <summary>Designer values of one kind of stepping leg.</summary>
public sealed record LegKind(
    string Name,
    float[] Segments,
    float FootBodyDistance,
    float ThresholdStep,
    float StepHeight,
    float StepAnimationSpeed,
    float Thickness,
    Color Color)
{
    /// <summary>
    /// Lift along the leg (sampled at (k - 1) / joints, in hundredths). None by default: a lift on the
    /// joint above the foot lengthens the last bone, so the drawn foot stops short of the ground and the
    /// hip drifts off the body. Which way the knees bend is the unit's pole, not the lift.
    /// </summary>
    public Curve JointsLift { get; init; } = Curve.Constant(0f, 1f, 0f);

    /// <summary>Step height profile over step time 0..1; starts and ends at 0 so the foot leaves and lands.</summary>
    public Curve StepAnimation { get; init; } = new(new Keyframe(0f, 0f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f));

    public float Reach => Segments.Sum();

    /// <summary>Long thin three-link legs.</summary>
    public static LegKind Spindly { get; } = new("spindly", [0.8f, 0.8f, 0.7f], 0.6f, 0.55f, 0.45f, 5f, 0.09f,
        new Color(0.2f, 0.2f, 0.25f))
    {
        // Sampled at -1/4, 0, 1/4, 1/2: only the knee (second joint) bows up.
        JointsLift = new Curve(new Keyframe(-0.25f, 0f), new Keyframe(0f, 12f), new Keyframe(0.25f, 0f)),
    };

    /// <summary>Short thick two-link legs that step fast and low.</summary>
    public static LegKind Stumpy { get; } = new("stumpy", [1.1f, 1.05f], 0.5f, 0.4f, 0.3f, 6f, 0.16f,
        new Color(0.35f, 0.22f, 0.15f));
}
