/*
 * Runs small physics scenes for a fixed number of steps and checks when contacts begin and end.
 * Recorder components keep the calls as "hit:name" and "unhit:name", and comparing the whole list
 * also catches repeated or missing calls. Several tests first let a ball settle and then change a
 * collider, layer, body or joint, to check that existing contacts are brought up to date.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class ContactTests
{
    [Fact]
    public void A_falling_ball_lands_on_the_ground_once_and_reports_where()
    {
        using var s = new PhysicsScene();
        // Centred at -0.5 with a height of 1, the ground has its top at y = 0, which the contact
        // point below is measured against.
        var ground = s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var groundRec = ground.AddComponent<Recorder>();
        var ball = s.Ball("ball", new Vector3(0f, 2f, 0f));
        var rec = ball.AddComponent<Recorder>();
        Collision? hit = null;
        ball.AddComponent<CollisionProbe>().OnEnter = c => hit = c;
        s.Steps(150);
        Assert.Equal(new[] { "hit:ground" }, rec.Calls);
        Assert.Equal(new[] { "hit:ball" }, groundRec.Calls);
        Assert.NotNull(hit);
        Assert.True(hit!.Normal.Y > 0.9f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // The ball moves down, yet the value is positive: it is the ground's velocity relative to
        // the ball.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Disabling_a_resting_collider_ends_its_contact_on_both_sides()
    {
        using var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var groundRec = ground.AddComponent<Recorder>();
        var ball = s.Ball("ball", new Vector3(0f, 0.3f, 0f));
        var rec = ball.AddComponent<Recorder>();
        s.Steps(100);
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        // One step is enough for both sides to hear that the contact has ended.
        s.Steps(1);
        Assert.Equal(new[] { "hit:ground", "unhit:ground" }, rec.Calls);
        Assert.Equal(new[] { "hit:ball", "unhit:ball" }, groundRec.Calls);
        Assert.Equal(0, s.World.ContactCount);
    }

    [Fact]
    public void A_layer_change_at_run_time_refreshes_contacts()
    {
        using var s = new PhysicsScene();
        // Only the pair of layers 0 and 16 is switched off, so the ball rests normally until it is
        // moved to layer 16.
        s.Layers.SetCollision(0, 16, false);
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = s.Ball("ball", new Vector3(0f, 0.3f, 0f));
        var rec = ball.AddComponent<Recorder>();
        s.Steps(200);
        // The ball must be asleep here, or the test would not show that a layer change wakes a
        // resting body.
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(new[] { "hit:ground" }, rec.Calls);

        // A loose part on a layer that passes through the ground falls, even from sleep.
        ball.Layer = 16;
        s.Steps(30);
        Assert.Equal(new[] { "hit:ground", "unhit:ground" }, rec.Calls);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_static_colliders_layer_change_drops_what_rests_on_it()
    {
        using var s = new PhysicsScene();
        s.Layers.SetCollision(0, 16, false);
        var ground = s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = s.Ball("ball", new Vector3(0f, 0.3f, 0f));
        s.Steps(200);
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        // This time the ball itself is untouched, so the change to the ground has to wake what
        // sleeps on it.
        ground.Layer = 16;
        s.Steps(30);
        Assert.True(ball.Transform.Position.Y < -0.5f, $"ball at {ball.Transform.Position}");
        Assert.Equal(0, s.World.ContactCount);
    }

    [Fact]
    public void A_body_added_under_static_colliders_takes_them_over_and_their_contacts_end_cleanly()
    {
        using var s = new PhysicsScene();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = s.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var rec = crate.AddComponent<Recorder>();
        s.Steps(5);
        var body = crate.AddComponent<RigidBody>();
        // The collider was there before the body, so it must be handed over from static to the new
        // body.
        Assert.Same(body, crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        s.Steps(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // Neither the static period nor the hand-over may leave a call behind; only the landing
        // after the drop from y = 3 is recorded.
        Assert.Equal(new[] { "hit:ground" }, rec.Calls);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_but_unjointed_overlapping_ones_push_apart()
    {
        using var s = new PhysicsScene();
        // Gravity is off, so any movement comes from the joint or from the overlap being resolved.
        var a = s.Ball("a", Vector3.Zero, gravity: false);
        var b = s.Ball("b", new Vector3(0.3f, 0f, 0f), gravity: false);
        b.AddComponent<FixedJoint>(j => j.ConnectedBody = a.GetComponent<RigidBody>());
        var rec = a.AddComponent<Recorder>();
        var c = s.Ball("c", new Vector3(5f, 0f, 0f), gravity: false);
        var d = s.Ball("d", new Vector3(5.3f, 0f, 0f), gravity: false);
        s.Steps(30);
        Assert.Empty(rec.Calls);
        // The jointed pair overlaps just as the free pair does, but keeps its 0.3 spacing, while
        // the free pair is driven to more than 0.45.
        Assert.Equal(0.3f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.01f);
        Assert.True(Vector3.Distance(c.Transform.Position, d.Transform.Position) > 0.45f);

        // Once the joint goes, the two touch.
        s.Host.Runtime.DestroyImmediate(b.GetComponent<FixedJoint>()!);
        s.Steps(2);
        // The overlap had been there from the start, so this first hit shows that removing the
        // joint makes the pair eligible for contact again.
        Assert.Equal(new[] { "hit:b" }, rec.Calls);
    }
}
