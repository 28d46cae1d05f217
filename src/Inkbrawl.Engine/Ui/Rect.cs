using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>An axis-aligned rectangle; y grows upwards like the screen.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inclusive of the lower and left edges, exclusive of the upper and right ones.</summary>
    public bool Contains(Vector2 p)
    {
        var min = Vector2.Min(Min, Max);
        var max = Vector2.Max(Min, Max);
        return p.X >= min.X && p.X < max.X && p.Y >= min.Y && p.Y < max.Y;
    }
}
