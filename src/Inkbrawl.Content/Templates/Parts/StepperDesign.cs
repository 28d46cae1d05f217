using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>Designer values of one stepping leg: its bones, its step and its look.</summary>
public sealed record StepperDesign(
    float[] Segments,
    float FootBodyDistance,
    float ThresholdStep,
    float StepHeight,
    float StepAnimationSpeed,
    float Thickness)
{
    /// <summary>Lift along the leg in hundredths, sampled at (k - 1) / joints: none unless a knee should bow.</summary>
    public Curve JointsLift { get; init; } = Curve.Constant(0f, 1f, 0f);

    /// <summary>Starts and ends at 0 so the foot leaves and lands on the ground.</summary>
    public Curve StepAnimation { get; init; } = new(new Keyframe(0f, 0f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f));

    public float Reach => Segments.Sum();
}
