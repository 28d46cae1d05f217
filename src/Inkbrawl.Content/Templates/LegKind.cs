using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates;

/// <summary>A named kind of stepping leg in one colour, for the walking units.</summary>
public sealed record LegKind(
    string Name,
    float[] Segments,
    float FootBodyDistance,
    float ThresholdStep,
    float StepHeight,
    float StepAnimationSpeed,
    float Thickness,
    Color Color) : StepperDesign(Segments, FootBodyDistance, ThresholdStep, StepHeight, StepAnimationSpeed, Thickness)
{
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
