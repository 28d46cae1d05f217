using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Match;

/// <summary>Circles a point at a steady speed and bobs a little.</summary>
public sealed class DemoMover : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1.8f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 90f;

    protected override void Update()
    {
        var a = Time.Time * Speed * MathEx.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, MathF.Abs(MathF.Sin(a * 2f)) * 0.4f, -MathF.Cos(a) * Radius);
    }
}
