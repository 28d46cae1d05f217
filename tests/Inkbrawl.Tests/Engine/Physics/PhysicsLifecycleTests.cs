/*
 * Covers what happens to bodies and colliders when their surroundings change: a scene is replaced,
 * a layer rule is switched off, a rigid body is removed. The first test drives a HeadlessHost
 * itself because it needs two registered scenes; the second uses PhysicsScene. Both go on stepping
 * after the change, to check that the objects really behave as their new state says.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class PhysicsLifecycleTests
{
    [Fact]
    public void Each_scene_gets_its_own_world_and_a_kept_body_moves_to_the_persistent_one()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        PhysicsModule.For(host.Runtime);
        SceneObject? kept = null;
        host.Runtime.Scenes.Register(new SceneDefinition("a", 0, scene =>
        {
            kept = scene.CreateObject("kept");
            kept.AddComponent<RigidBody>(b => b.UseGravity = false);
            kept.AddComponent<SphereCollider>();
            host.Runtime.DontDestroyOnLoad(kept);
            var loose = scene.CreateObject("loose");
            loose.AddComponent<RigidBody>();
            loose.AddComponent<SphereCollider>();
        }));
        host.Runtime.Scenes.Register(new SceneDefinition("b", 1, _ => { }));
        var first = host.Load("a").Physics;
        // The loose body is not marked to be kept, so neither world checked below may count it: 0
        // bodies in b, 1 in the persistent world.
        host.Load("b");
        var second = host.ActiveScene.Physics;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.BodyCount);

        var persistent = host.Runtime.Scenes.PersistentScene.Physics;
        Assert.Equal(1, persistent.BodyCount);
        var body = kept!.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        // Ten frames of 0.02 s at 1 unit/s carry the body about 0.2, which shows that the
        // persistent world is stepped too.
        host.Step(10);
        Assert.True(kept.Transform.Position.X > 0.1f);
        Assert.Same(body, kept.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void Removing_a_body_leaves_its_colliders_static_and_a_matrix_change_refreshes_contacts()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("ball", new Vector3(0f, 0.3f, 0f));
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // The ground's top is at y = 0, so a ball of radius 0.25 comes to rest near y = 0.25.
        s.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);

        // Ground and ball stop colliding: the resting ball falls through.
        s.Layers.SetCollision(0, 0, false);
        s.Steps(30);
        Assert.True(ball.Transform.Position.Y < 0f);

        var collider = ball.GetComponent<SphereCollider>()!;
        s.Host.Runtime.DestroyImmediate(ball.GetComponent<RigidBody>()!);
        Assert.Null(collider.AttachedRigidBody);
        // The collider outlives its body, and a query must still find it there.
        Assert.True(s.World.CheckSphere(ball.Transform.Position, 0.1f));
        var y = ball.Transform.Position.Y;
        s.Steps(10);
        // The equality is exact: a static collider must not move at all, though the ball was
        // falling a moment ago.
        Assert.Equal(y, ball.Transform.Position.Y);
    }
}
