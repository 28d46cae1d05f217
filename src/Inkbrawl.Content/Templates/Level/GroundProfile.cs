using System.Numerics;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The side view of a piece of ground: its top line from x = 0 to <see cref="Length"/>, heights relative
/// to the piece's origin (the first point is at (0, 0)). The next piece joins at the last point.
/// </summary>
public sealed class GroundProfile
{
    private readonly Vector2[] points;

    public GroundProfile(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.points = points.ToArray();
        if (this.points.Length < 2 || this.points[0] != Vector2.Zero)
        {
            throw new ArgumentException("a ground profile starts at (0, 0) and has at least two points", nameof(points));
        }

        for (var i = 1; i < this.points.Length; i++)
        {
            if (this.points[i].X < this.points[i - 1].X)
            {
                throw new ArgumentException("a ground profile runs along +x", nameof(points));
            }
        }
    }

    public IReadOnlyList<Vector2> Points => points;

    public float Length => points[^1].X;

    /// <summary>Height of the far end, where the next piece is laid.</summary>
    public float EndHeight => points[^1].Y;

    public float Lowest => points.Min(p => p.Y);

    public float Highest => points.Max(p => p.Y);

    /// <summary>Height of the top line at x (the ends hold beyond the profile); the upper tread at a riser.</summary>
    public float HeightAt(float x)
    {
        if (x <= 0f)
        {
            return points[0].Y;
        }

        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            if (x <= b.X)
            {
                var span = b.X - a.X;
                return span <= 1e-6f ? MathF.Max(a.Y, b.Y) : a.Y + (b.Y - a.Y) * (x - a.X) / span;
            }
        }

        return points[^1].Y;
    }

    /// <summary>Steepest slope of the top line in degrees, risers excluded.</summary>
    public float SteepestSlope(float minimumRun = 0.2f)
    {
        var steepest = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var d = points[i] - points[i - 1];
            if (d.X >= minimumRun)
            {
                steepest = MathF.Max(steepest, MathF.Atan2(MathF.Abs(d.Y), d.X) * 180f / MathF.PI);
            }
        }

        return steepest;
    }
}
