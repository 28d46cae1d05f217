using System.Numerics;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>Draws a ground profile left to right out of flats, eased slopes, bumps and steps.</summary>
public sealed class GroundProfileBuilder
{
    /// <summary>
    /// Risers lean: a soft edge reads better than a sheer face, and stepping legs keep their feet on risers
    /// up to about 20 degrees (steeper ones leave feet planted below the treads).
    /// </summary>
    public const float RiserRun = 0.8f;

    private readonly List<Vector2> points = new() { Vector2.Zero };

    private Vector2 Last => points[^1];

    public GroundProfileBuilder Flat(float length)
    {
        points.Add(Last + new Vector2(length, 0f));
        return this;
    }

    /// <summary>A rise (or fall, when negative) that starts and ends level, eased like a cosine.</summary>
    public GroundProfileBuilder Ease(float length, float rise, int segments = 6)
    {
        var from = Last;
        for (var i = 1; i <= segments; i++)
        {
            var t = (float)i / segments;
            var k = (1f - MathF.Cos(t * MathF.PI)) / 2f;
            points.Add(from + new Vector2(length * t, rise * k));
        }

        return this;
    }

    /// <summary>A hump (or a hollow, when negative) that leaves and returns to the current height.</summary>
    public GroundProfileBuilder Bump(float length, float height, int segments = 8)
    {
        var from = Last;
        for (var i = 1; i <= segments; i++)
        {
            var t = (float)i / segments;
            var k = (1f - MathF.Cos(t * 2f * MathF.PI)) / 2f;
            points.Add(from + new Vector2(length * t, height * k));
        }

        return this;
    }

    /// <summary>A riser of the given height followed by a flat tread.</summary>
    public GroundProfileBuilder Step(float rise, float tread)
    {
        points.Add(Last + new Vector2(RiserRun, rise));
        return Flat(tread);
    }

    public GroundProfile Build() => new(points);
}
