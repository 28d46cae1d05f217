using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

/// <summary>A weld pulled past its break distance lets go instead of feeding the solver energy.</summary>
public class WeldBreakTests
{
    private const float Limit = 2f;

    /// <summary>Counts the breaks heard on its object.</summary>
    private sealed class BreakEar : Component, IJointBreakHandler
    {
        public List<Joint> Heard { get; } = new();

        public void OnJointBreak(Joint joint) => Heard.Add(joint);
    }

    /// <summary>
    /// Two kinematic "legs" and a chain of heavy, damped balls welded from one to the other, held in the plane:
    /// the drawn ink of a creature between two driven parts.
    /// </summary>
    private sealed class Bridge : IDisposable
    {
        public Bridge(float breakDistance)
        {
            Left = P.Ball("left", new Vector3(-1f, 1f, 0f), kinematic: true).GetComponent<RigidBody>()!;
            Right = P.Ball("right", new Vector3(1.2f, 1f, 0f), kinematic: true).GetComponent<RigidBody>()!;
            Chain = P.Chain(10, new Vector3(-0.8f, 1f, 0f), new Vector3(0.2f, 0f, 0f), Left, 3f, 1f, 10f, gravity: false);
            foreach (var b in Chain)
            {
                b.Constraints = RigidBodyConstraints.FreezePositionZ;
                b.GetComponent<FixedJoint>()!.BreakDistance = breakDistance;
                b.SceneObject.AddComponent<BreakEar>();
            }

            Last = Chain[^1].SceneObject.AddComponent<FixedJoint>(j =>
            {
                j.ConnectedBody = Right;
                j.BreakDistance = breakDistance;
            });
            RightEar = Right.SceneObject.AddComponent<BreakEar>();
            P.Steps(5);
        }

        public PhysicsScene P { get; } = new();

        public RigidBody Left { get; }

        public RigidBody Right { get; }

        public List<RigidBody> Chain { get; }

        public FixedJoint Last { get; }

        public BreakEar RightEar { get; }

        /// <summary>The legs step apart (and up and down, out of step) at <paramref name="speed"/> m/s; the fastest ball seen.</summary>
        public float Walk(float speed, int steps, float bob = 0.3f)
        {
            var fastest = 0f;
            for (var i = 0; i < steps; i++)
            {
                var lift = bob * MathF.Sin(i * 0.3f);
                Left.MovePosition(Left.Position + new Vector3(-speed * 0.02f, lift, 0f));
                Right.MovePosition(Right.Position + new Vector3(speed * 0.02f, -lift, 0f));
                P.Steps(1);
                foreach (var b in Chain)
                {
                    Assert.True(float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z));
                    fastest = MathF.Max(fastest, b.Velocity.Length());
                }
            }

            return fastest;
        }

        public void Dispose() => P.Dispose();
    }

    [Theory]
    [InlineData(17f)]
    [InlineData(40f)]
    public void Ink_between_two_driven_parts_walking_apart_tears_and_nothing_flies_off(float speed)
    {
        using var b = new Bridge(Limit);
        var fastest = b.Walk(speed, 100);
        Assert.InRange(fastest, 0f, 3f * speed);

        // Held on, the same walk flings the balls far faster than the legs go.
        using (var held = new Bridge(float.PositiveInfinity))
        {
            Assert.True(held.Walk(speed, 100) > 4f * speed);
            Assert.Equal(0, held.P.World.BrokenJoints);
        }

        Assert.Equal(0, b.P.World.GuardedBodies);
        Assert.InRange(b.P.World.BrokenJoints, 1, 11);
        Assert.True(b.P.Host.Runtime.Log.Contains("m apart (it holds"));

        // Each break is heard once on each side, and the joint is gone from its object.
        var heard = b.Chain.SelectMany(r => r.GetComponent<BreakEar>()!.Heard).Concat(b.RightEar.Heard).ToList();
        Assert.Equal(b.P.World.BrokenJoints, heard.Distinct().Count());
        Assert.All(heard, j => Assert.True(j.IsDestroyed));
        Assert.All(heard, j => Assert.DoesNotContain(j, j.SceneObject.GetComponents<Joint>()));
    }

    [Fact]
    public void Ink_held_by_parts_that_move_together_holds()
    {
        using var b = new Bridge(Limit);
        for (var i = 0; i < 100; i++)
        {
            var by = new Vector3(0.1f * MathF.Sin(i * 0.2f), 0.05f * MathF.Cos(i * 0.3f), 0f);
            b.Left.MovePosition(b.Left.Position + by);
            b.Right.MovePosition(b.Right.Position + by);
            b.P.Steps(1);
        }

        Assert.Equal(0, b.P.World.BrokenJoints);
        Assert.Empty(b.RightEar.Heard);
        Assert.True(b.Last.IsBuilt);
        Assert.InRange(b.Last.Stretch, 0f, 0.2f);
    }

    [Fact]
    public void A_weld_between_kinematic_bodies_never_breaks_and_an_unlimited_weld_never_does()
    {
        using var p = new PhysicsScene();
        var a = p.Ball("a", Vector3.Zero, kinematic: true).GetComponent<RigidBody>()!;
        var held = p.Ball("held", new Vector3(0.2f, 0f, 0f), kinematic: true);
        held.AddComponent<FixedJoint>(j =>
        {
            j.ConnectedBody = a;
            j.BreakDistance = 0.1f;
        });
        var free = p.Ball("free", new Vector3(0f, 0.2f, 0f), gravity: false);
        var unlimited = free.AddComponent<FixedJoint>(j => j.ConnectedBody = a);
        p.Steps(2);
        a.MovePosition(new Vector3(5f, 0f, 0f));
        p.Steps(1);
        Assert.Equal(0, p.World.BrokenJoints);
        Assert.False(unlimited.IsDestroyed);
        Assert.True(unlimited.Stretch > 0.1f);
    }
}
