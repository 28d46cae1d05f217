/*
 * Checks which overlaps a trigger collider reports, to whom and in what order. Each test puts a
 * Recorder on the trigger, moves or changes objects between steps, and compares the recorded
 * strings. Changes are followed by Steps before the list is read, so that the world has had a
 * chance to find the new or ended overlaps. The strings identify colliders by name, so the objects
 * within a test need distinct names.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class TriggerTests
{
    [Fact]
    public void A_trigger_box_swept_through_a_chain_reports_each_ball_once_on_entry_and_once_on_exit()
    {
        using var s = new PhysicsScene();
        var anchor = s.Ball("leg", Vector3.Zero, kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(20, new Vector3(0.35f, 0f, 0f), new Vector3(0.35f, 0f, 0f), anchor, 3f, 1f, 1f, gravity: false);
        // The box spans x = -0.5 to 7.5, which covers the whole chain, whose centres run from 0.35
        // to 7.
        var sweeper = s.Box("sweeper", new Vector3(3.5f, 0f, -3f), new Vector3(8f, 1f, 0.5f), trigger: true);
        var body = sweeper.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var recorder = sweeper.AddComponent<Recorder>();
        for (var i = 0; i < 150; i++)
        {
            // At 0.04 a step the box travels from z = -3 to 2.96. Half depths of 0.25 each make it
            // overlap a ball from z = -0.5 to 0.5, about 25 steps, so an enter repeated during the
            // overlap would show in the counts below.
            body.MovePosition(new Vector3(3.5f, 0f, -3f + i * 0.04f));
            s.Steps(1);
        }

        foreach (var ball in chain)
        {
            Assert.Equal(1, recorder.Calls.Count(c => c == "enter:" + ball.Name));
            Assert.Equal(1, recorder.Calls.Count(c => c == "exit:" + ball.Name));
        }

        // The trigger pushed nothing.
        Assert.All(chain, b => Assert.InRange(b.Position.Z, -0.05f, 0.05f));
    }

    [Fact]
    public void Both_sides_hear_the_trigger_and_stay_is_reported_every_step_inside()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneRec = zone.AddComponent<Recorder>();
        zoneRec.RecordStay = true;
        var ball = s.Ball("ball", new Vector3(0f, 0f, 0f), gravity: false);
        var ballRec = ball.AddComponent<Recorder>();
        s.Steps(3);
        // The first step gives only the enter, and the next two give one stay each.
        Assert.Equal(new[] { "enter:ball", "stay:ball", "stay:ball" }, zoneRec.Calls);
        // RecordStay is left off on this side, so only the enter is logged.
        Assert.Equal(new[] { "enter:zone" }, ballRec.Calls);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_gets_no_exit_until_it_leaves()
    {
        using var s = new PhysicsScene();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var zone = s.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var rec = zone.AddComponent<Recorder>();
        var ball = s.Ball("ball", new Vector3(0f, 0.3f, 0f)).GetComponent<RigidBody>()!;
        s.Steps(200);
        Assert.True(ball.IsSleeping);
        // The ground touches the zone's underside too but brings no entry; neither of them has a
        // body.
        Assert.Equal(new[] { "enter:ball" }, rec.Calls);

        // The zone reaches only to x = 1, so this move takes the ball right out of it.
        ball.Position = new Vector3(5f, 0.3f, 0f);
        s.Steps(2);
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, rec.Calls);
    }

    [Fact]
    public void A_kinematic_trigger_sees_static_and_kinematic_colliders()
    {
        using var s = new PhysicsScene();
        var weapon = s.Ball("weapon", new Vector3(-3f, 0f, 0f), kinematic: true);
        weapon.GetComponent<SphereCollider>()!.IsTrigger = true;
        var rec = weapon.AddComponent<Recorder>();
        s.Box("wall", Vector3.Zero, Vector3.One);
        s.Ball("post", new Vector3(0f, 0f, 2f), kinematic: true);
        var body = weapon.GetComponent<RigidBody>()!;
        body.MovePosition(Vector3.Zero);
        s.Steps(1);
        // This one move leaves the wall, whose face is at z = 0.5, and reaches the post, so an
        // enter and an exit fall in the same step.
        body.MovePosition(new Vector3(0f, 0f, 2f));
        s.Steps(1);
        // Within a step, new overlaps are reported before ended ones.
        Assert.Equal(new[] { "enter:wall", "enter:post", "exit:wall" }, rec.Calls);
    }

    [Fact]
    public void Disabling_a_collider_or_destroying_its_object_ends_its_overlaps_with_exit_calls()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var rec = zone.AddComponent<Recorder>();
        var a = s.Ball("a", new Vector3(-1f, 0f, 0f), gravity: false);
        var b = s.Ball("b", new Vector3(1f, 0f, 0f), gravity: false);
        s.Steps(1);
        a.GetComponent<SphereCollider>()!.Enabled = false;
        s.Host.Runtime.Destroy(b);
        s.Steps(3);
        // Both balls enter in the same step; sorting keeps their order out of the check.
        Assert.Equal(new[] { "enter:a", "enter:b" }, rec.Calls.Take(2).Order());
        // The exit for b must still carry its name, though the object has been destroyed.
        Assert.Equal(new[] { "exit:a", "exit:b" }, rec.Calls.Skip(2));
    }

    [Fact]
    public void A_trigger_on_a_child_moves_with_the_child_when_only_the_child_moves()
    {
        using var s = new PhysicsScene();
        var arm = s.Scene.CreateObject("arm");
        arm.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var blade = s.Scene.CreateObject("blade", arm.Transform);
        blade.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        });
        var rec = blade.AddComponent<Recorder>();
        s.Ball("target", new Vector3(0f, 0f, 2f), gravity: false);
        s.Steps(2);
        // The centres are 2 apart and the radii add up to 0.55, so there is no overlap yet.
        Assert.Empty(rec.Calls);

        // Swing the blade about the arm's pivot.
        blade.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // The arm's body stays put, so the overlap is found only if the collider's own pose is
        // followed.
        s.Steps(2);
        Assert.Equal(new[] { "enter:target" }, rec.Calls);
    }

    [Fact]
    public void Triggers_follow_the_collision_matrix()
    {
        using var s = new PhysicsScene();
        s.Layers.SetCollision(3, 5, false);
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.Layer = 3;
        var rec = zone.AddComponent<Recorder>();
        var ball = s.Ball("ball", Vector3.Zero, gravity: false);
        ball.Layer = 5;
        s.Steps(2);
        Assert.Empty(rec.Calls);
        // The ball has not moved; only its new layer, which the matrix still lets meet layer 3,
        // can start the overlap.
        ball.Layer = 6;
        s.Steps(1);
        Assert.Equal(new[] { "enter:ball" }, rec.Calls);
    }
}
