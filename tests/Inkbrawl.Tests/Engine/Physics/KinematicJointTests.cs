/*
 * Joins kinematic bodies to the world and to each other, where a joint has nothing it can move,
 * then makes one of them dynamic and checks that the joint takes hold.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class KinematicJointTests
{
    [Fact]
    public void Joints_between_kinematic_bodies_or_to_the_world_hold_nothing_and_fail_nothing()
    {
        using var s = new PhysicsScene();
        var a = s.Ball("a", Vector3.Zero, kinematic: true);
        var b = s.Ball("b", new Vector3(0.2f, 0f, 0f), kinematic: true);
        a.AddComponent<FixedJoint>();
        var link = b.AddComponent<FixedJoint>();
        s.Steps(2);
        link.ConnectedBody = a.GetComponent<RigidBody>();
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        s.Steps(2);
        Assert.Equal(new Vector3(0f, 1f, 0f), a.GetComponent<RigidBody>()!.Position);
        // With a at y = 1 and b still at (0.2, 0, 0), this is √(0.2² + 1²), about 1.02. Gravity
        // would change it once b is dynamic if the joint did not hold.
        var held = Vector3.Distance(a.Transform.Position, b.Transform.Position);

        // Coming alive: the joined ball now hangs on the kinematic one as it was when joined.
        b.GetComponent<RigidBody>()!.IsKinematic = false;
        s.Steps(50);
        Assert.Equal(held, Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.01f);
    }
}
