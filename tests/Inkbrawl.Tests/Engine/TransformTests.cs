/*
 * Checks the engine's rotation helpers and transform hierarchy against poses worked out by hand.
 * Rotations are judged by where they send the unit axes, or by the angle left between two
 * quaternions, not by their components. Positions and directions go through Near, which accepts a
 * small distance. The reparenting test needs real objects and opens an empty scene; the others
 * call the math directly.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The two orders give different results, so the last check can tell them apart: pitch then yaw
    /// sends +Z to -Y, yaw then pitch would send it to +X.
    /// </summary>
    [Fact]
    public void Axes_are_left_handed_and_rotations_compose_right_to_left()
    {
        var yaw = MathEx.Euler(0, 90, 0);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, yaw));
        var pitch = MathEx.Euler(90, 0, 0);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, pitch));
        // a * b applies b first.
        Near(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, pitch), yaw), Vector3.Transform(Vector3.UnitZ, yaw * pitch));
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 130, 250)]
    [InlineData(300, 10, 5)]
    public void Euler_applies_z_then_x_then_y_and_round_trips(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var expected = MathEx.AngleAxis(y, Vector3.UnitY) * MathEx.AngleAxis(x, Vector3.UnitX) * MathEx.AngleAxis(z, Vector3.UnitZ);
        Assert.True(MathEx.Angle(expected, q) < 0.01f);
        // Compares rotations rather than angles, because the same turn has several angle triples,
        // such as -60 for 300.
        Assert.True(MathEx.Angle(q, MathEx.Euler(MathEx.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void Look_rotation_maps_forward_and_right_is_up_cross_forward()
    {
        var f = Vector3.Normalize(new Vector3(1, 0.3f, 2));
        var q = MathEx.LookRotation(f, Vector3.UnitY);
        Near(f, Vector3.Transform(Vector3.UnitZ, q));
        // Forward is tilted upwards, so its cross product with up is shorter than one and has to
        // be normalised.
        Near(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)), Vector3.Transform(Vector3.UnitX, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0.9f);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_when_asked()
    {
        using var host = EmptyScene.Open(out var scene);
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child");
        child.Transform.Position = new Vector3(5, 0, 0);
        // The world position stays by default, so the local one is recomputed: (5, 0, 0) minus (1,
        // 2, 3), turned back by 90 degrees and halved, is (1.5, -1, 2).
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(new Vector3(5, 0, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition));
        parent.Transform.Position += Vector3.UnitY;
        Near(new Vector3(5, 1, 0), child.Transform.Position);
        var other = scene.CreateObject("other");
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(parent.Transform.Position, other.Transform.Position);
        // The first child already holds index 0.
        Assert.Equal(1, other.Transform.GetSiblingIndex());
    }
}
