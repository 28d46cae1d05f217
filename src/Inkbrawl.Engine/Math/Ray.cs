/*
 * Pairs an origin with a direction normalised on construction, so distances along the ray are in
 * the same units as the origin.
 */
using System.Numerics;

namespace Inkbrawl.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray : IEquatable<Ray>
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A direction of length 1e-5 or less becomes zero, and GetPoint then returns the origin
        // for any finite distance.
        Direction = MathEx.NormalizeSafe(direction);
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length (zero when built from a zero vector).</summary>
    public Vector3 Direction { get; }

    /// <summary>
    /// Negative distances are accepted and give points behind the origin.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public bool Equals(Ray other) => Origin == other.Origin && Direction == other.Direction;

    public override bool Equals(object? obj) => obj is Ray r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(Origin, Direction);

    public static bool operator ==(Ray a, Ray b) => a.Equals(b);

    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
