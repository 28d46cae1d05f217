using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// One kind of walking body: its legs, where they sit, their stepping groups and the height the hips
/// ride at above the ground. The unit faces +z; legs reach out along x, so from the camera they spread
/// to both sides like a drawing.
/// </summary>
public sealed record LegsDesign(string Name, float Height, StepperDesign Leg, LegSpot[] Spots, Vector3 HipsSize)
{
    /// <summary>Which way the knees bend, in the unit's axes; none bends each knee up and away from the body.</summary>
    public Vector3? Knees { get; init; }

    public int LegCount => Spots.Length;

    public int GroupCount => Spots.Select(s => s.Group).Distinct().Count();

    /// <summary>Two upright legs that take turns.</summary>
    public static LegsDesign Biped { get; } = new("Biped", 1.3f,
        new StepperDesign([0.86f, 0.84f], 0.42f, 0.42f, 0.4f, 5f, 0.17f),
        [
            new(new Vector3(-0.38f, 0f, 0f), -Vector3.UnitX, 0),
            new(new Vector3(0.38f, 0f, 0f), Vector3.UnitX, 1),
        ],
        new Vector3(1.05f, 0.45f, 0.6f))
    {
        // Knees forward, as a person's: from the camera the legs stand straight.
        Knees = new Vector3(0f, 0.4f, 1f),
    };

    /// <summary>Four sturdy legs; the diagonals step together.</summary>
    public static LegsDesign Quadruped { get; } = new("Quadruped", 1.05f,
        new StepperDesign([0.78f, 0.74f], 0.5f, 0.5f, 0.32f, 6f, 0.15f),
        [
            new(new Vector3(-0.5f, 0f, 0.45f), -Vector3.UnitX, 0),
            new(new Vector3(0.5f, 0f, 0.45f), Vector3.UnitX, 1),
            new(new Vector3(-0.5f, 0f, -0.45f), -Vector3.UnitX, 1),
            new(new Vector3(0.5f, 0f, -0.45f), Vector3.UnitX, 0),
        ],
        new Vector3(1.3f, 0.5f, 1.2f));

    /// <summary>Six short three-link legs in two tripods.</summary>
    public static LegsDesign Hexapod { get; } = new("Hexapod", 0.95f,
        new StepperDesign([0.55f, 0.6f, 0.5f], 0.72f, 0.4f, 0.3f, 9f, 0.1f),
        [
            new(new Vector3(-0.55f, 0f, 0.6f), Vector3.Normalize(new Vector3(-1f, 0f, 0.35f)), 0),
            new(new Vector3(0.55f, 0f, 0f), Vector3.UnitX, 0),
            new(new Vector3(-0.55f, 0f, -0.6f), Vector3.Normalize(new Vector3(-1f, 0f, -0.35f)), 0),
            new(new Vector3(0.55f, 0f, 0.6f), Vector3.Normalize(new Vector3(1f, 0f, 0.35f)), 1),
            new(new Vector3(-0.55f, 0f, 0f), -Vector3.UnitX, 1),
            new(new Vector3(0.55f, 0f, -0.6f), Vector3.Normalize(new Vector3(1f, 0f, -0.35f)), 1),
        ],
        new Vector3(1.2f, 0.42f, 1.5f));

    /// <summary>Four long thin legs high above the ground, one stepping at a time.</summary>
    public static LegsDesign Strider { get; } = new("Strider", 2.3f,
        new StepperDesign([1.1f, 1.1f, 0.8f], 0.85f, 0.6f, 0.55f, 7f, 0.08f),
        [
            new(new Vector3(-0.35f, 0f, 0.3f), -Vector3.UnitX, 0),
            new(new Vector3(0.35f, 0f, -0.3f), Vector3.UnitX, 1),
            new(new Vector3(0.35f, 0f, 0.3f), Vector3.UnitX, 2),
            new(new Vector3(-0.35f, 0f, -0.3f), -Vector3.UnitX, 3),
        ],
        new Vector3(0.85f, 0.4f, 0.85f));

    public static IReadOnlyList<LegsDesign> All { get; } = [Biped, Quadruped, Hexapod, Strider];
}
