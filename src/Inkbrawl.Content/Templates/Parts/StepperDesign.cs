using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>Designer values of one stepping leg: its bones, its step and its look.</summary>
public record StepperDesign(
    float[] Segments,
    float FootBodyDistance,
    float ThresholdStep,
    float StepHeight,
    float StepAnimationSpeed,
    float Thickness)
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
}
