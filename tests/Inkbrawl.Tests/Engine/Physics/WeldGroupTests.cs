/*
 * Checks that balls joined by FixedJoints and simulated as a group still act as separate bodies
 * towards the caller: in motion, contacts, raycasts, sleep and destruction. Each test builds a
 * scene with GroupWelds on, lays out a chain or a pair, and steps the scene so that groups form
 * before it reads WeldGroupCount. It then cuts, pushes, moves or reconfigures a member and
 * compares the outcome with simple mechanics or with the recorded contact calls. Later tests cover
 * the layer mask, group size, budget and give. A step lasts 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

/// <summary>Welded dynamic bodies simulated as one body: they must still behave as the bodies and joints they are.</summary>
public class WeldGroupTests
{
    private static PhysicsScene Grouped()
    {
        var s = new PhysicsScene();
        s.World.GroupWelds = true;
        return s;
    }

    private const float Spacing = 0.35f;

    [Fact]
    public void Cutting_a_welded_chain_drops_only_the_part_no_longer_held_and_it_falls_as_one_piece()
    {
        using var s = Grouped();
        var anchor = s.Ball("leg", new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(10, new Vector3(Spacing, 5f, 0f), new Vector3(Spacing, 0f, 0f), anchor, 0f, 0f, 1f, gravity: true);
        s.Steps(5);
        Assert.Equal(1, s.World.WeldGroupCount);

        // A ball's joint links it to the ball before it, so this cut leaves balls 0 to 5 on the
        // anchor and lets 6 to 9 fall.
        s.Host.Runtime.DestroyImmediate(chain[6].GetComponent<FixedJoint>()!);
        s.Steps(25);

        // The held part stays up; the cut part falls half a second's worth, rigidly.
        Assert.Equal(2, s.World.WeldGroupCount);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(MathF.Abs(chain[i].Position.Y - 5f) < 0.05f, $"{chain[i].Name} at {chain[i].Position}");
        }

        var drop = 5f - chain[8].Position.Y;
        // Free fall for 25 steps, or 0.5 s, covers 0.5 * 9.81 * 0.25 = 1.23 units. The 10 percent
        // either way leaves room for stepped integration, which does not match the formula
        // exactly.
        Assert.InRange(drop, 0.5f * 9.81f * 0.5f * 0.5f * 0.9f, 0.5f * 9.81f * 0.5f * 0.5f * 1.1f);
        // Starts at 7 because the pair 5 and 6 is the one that was cut.
        for (var i = 7; i < 10; i++)
        {
            Assert.Equal(Spacing, Vector3.Distance(chain[i].Position, chain[i - 1].Position), 3);
            Assert.Equal(chain[8].Velocity.Y, chain[i].Velocity.Y, 0.2f);
        }
    }

    [Fact]
    public void A_push_on_one_member_moves_and_turns_the_whole_group_with_the_momentum_it_was_given()
    {
        using var s = Grouped();
        var a = s.Ball("a", Vector3.Zero, mass: 2f, gravity: false).GetComponent<RigidBody>()!;
        var b = s.Ball("b", new Vector3(1f, 0f, 0f), mass: 2f, gravity: false).GetComponent<RigidBody>()!;
        b.SceneObject.AddComponent<FixedJoint>(j => j.ConnectedBody = a);
        // With angular drag left on, the spin from the push would fade and blur the comparison.
        a.AngularDrag = b.AngularDrag = 0f;
        s.Steps(1);
        Assert.Equal(1, s.World.WeldGroupCount);

        // An impulse across the pair at one end: the centre moves at J / total mass, the pair spins about it.
        b.AddForce(new Vector3(0f, 4f, 0f), ForceMode.Impulse);
        // The masses are equal, so the plain mean of the two velocities is the velocity of the
        // centre of mass. Here it is 4 / (2 + 2) = 1, read before any further step, so the impulse
        // must show at once.
        var centre = (a.Velocity + b.Velocity) * 0.5f;
        Assert.Equal(1f, centre.Y, 3);
        Assert.True(b.Velocity.Y > a.Velocity.Y + 0.5f, $"a {a.Velocity}, b {b.Velocity}");
        s.Steps(10);
        Assert.Equal(1f, Vector3.Distance(a.Position, b.Position), 3);
        Assert.True(b.Rotation != Quaternion.Identity);
        // Members of a rigid pair turn together, so both must report the same rotation, not only
        // positions that fit.
        Assert.Equal(a.Rotation, b.Rotation);

        // A steady force on one member over a second gives the same momentum as it would one body.
        var before = (a.Velocity + b.Velocity) * 0.5f;
        for (var i = 0; i < 50; i++)
        {
            // The force is applied afresh before each step: 4 * 50 * 0.02 s gives a momentum of 4,
            // which over a total mass of 4 adds 1 to the speed along x. Averaging both members
            // cancels the share that comes from the spin.
            a.AddForce(new Vector3(4f, 0f, 0f));
            s.Steps(1);
        }

        var after = (a.Velocity + b.Velocity) * 0.5f;
        Assert.Equal(1f, after.X - before.X, 2);
    }

    [Fact]
    public void Teleporting_a_member_carries_its_group_and_a_changed_setting_splits_it_off()
    {
        using var s = Grouped();
        var chain = s.Chain(4, Vector3.Zero, new Vector3(Spacing, 0f, 0f), null, 1f, 1f, 1f, gravity: false);
        s.Steps(2);
        Assert.Equal(1, s.World.WeldGroupCount);

        // Only ball 0 is placed, yet ball 3 must arrive at the same height, still 3 * 0.35 = 1.05
        // along x.
        chain[0].Position = new Vector3(0f, 3f, 0f);
        s.Steps(1);
        Assert.Equal(new Vector3(3f * Spacing, 3f, 0f), chain[3].Position, new Vector3Comparer(1e-3f));
        // The scene transform has to follow the body, also for a member that was carried rather
        // than set.
        Assert.Equal(chain[3].Position, chain[3].Transform.Position, new Vector3Comparer(1e-4f));

        // A kinematic member holds the rest through its joint; moving it drags them along.
        chain[0].IsKinematic = true;
        s.Steps(1);
        // The three balls that are still dynamic make up the one remaining group; the kinematic
        // ball is no longer part of it.
        Assert.Equal(1, s.World.WeldGroupCount);
        for (var i = 0; i < 25; i++)
        {
            chain[0].MovePosition(chain[0].Position + new Vector3(0f, 0f, 0.1f));
            s.Steps(1);
        }

        // 25 moves of 0.1 add up to 2.5 along z. The check is to one decimal because the group now
        // trails through a joint instead of sharing a body with ball 0.
        Assert.Equal(2.5f, chain[3].Position.Z, 1);
        Assert.Equal(3f, chain[3].Position.Y, 1);
    }

    [Fact]
    public void Members_keep_their_own_colliders_for_queries_and_contacts()
    {
        using var s = Grouped();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // The spacing of 0.35 is less than a ball's diameter of 0.5, so neighbours overlap from
        // the start. That makes the later check for absent ball contacts meaningful.
        var chain = s.Chain(3, new Vector3(0f, 2f, 0f), new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: true);
        var recorder = chain[2].SceneObject.AddComponent<Recorder>();
        s.Steps(2);
        Assert.Equal(1, s.World.WeldGroupCount);

        Assert.True(s.World.Raycast(new Vector3(2f * Spacing, 5f, 0f), -Vector3.UnitY, out var hit));
        // The ray comes down over the third ball and must name that member, not the group or
        // another ball in it. The hit point lies one radius, 0.25, above its centre.
        Assert.Same(chain[2], hit.RigidBody);
        Assert.Equal(chain[2].Position.Y + 0.25f, hit.Point.Y, 2);

        s.Steps(100);
        Assert.Contains("hit:ground", recorder.Calls);
        Assert.DoesNotContain(recorder.Calls, c => c.StartsWith("hit:ball", StringComparison.Ordinal));
        Assert.All(chain, b => Assert.InRange(b.Position.Y, 0.2f, 0.3f));

        // Splitting the group moves the shapes to new solver bodies; the contact with the ground goes on untouched.
        recorder.Calls.Clear();
        s.Host.Runtime.DestroyImmediate(chain[2].GetComponent<FixedJoint>()!);
        s.Steps(5);
        // Balls 0 and 1 still form a group; the freed ball is alone and does not count as one.
        Assert.Equal(1, s.World.WeldGroupCount);
        // (It now touches the ball it was welded to, as any two free overlapping balls do.)
        Assert.DoesNotContain(recorder.Calls, c => c.EndsWith(":ground", StringComparison.Ordinal));
        chain[2].Position = new Vector3(0f, 3f, 5f);
        s.Steps(3);
        // Three steps are far too few to fall back from a height of 3, so the contact ends without
        // a new one starting. The check looks for exactly one such call and leaves room for calls
        // about the neighbouring ball.
        Assert.Single(recorder.Calls, "unhit:ground");
    }

    [Fact]
    public void A_contact_carried_over_a_split_that_does_not_touch_again_ends_once()
    {
        using var s = Grouped();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // The balls are 0.6 apart, wider than the 0.5 diameter, so they do not touch and the
        // recorder hears the ground alone. They start at 0.26, just above their resting height.
        var chain = s.Chain(2, new Vector3(0f, 0.26f, 0f), new Vector3(0.6f, 0f, 0f), null, 0f, 0f, 1f, gravity: true);
        var recorder = chain[1].SceneObject.AddComponent<Recorder>();
        s.Steps(20);
        Assert.Equal(["hit:ground"], recorder.Calls);
        recorder.Calls.Clear();

        // Split and lift the piece in the same frame: its ground contact cannot come back.
        s.Host.Runtime.DestroyImmediate(chain[1].GetComponent<FixedJoint>()!);
        // No step may run between the cut and this move, or the ball could touch the ground again
        // and the carried contact would be renewed.
        chain[1].Position = new Vector3(0.6f, 3f, 0f);
        s.Steps(4);
        Assert.Equal(["unhit:ground"], recorder.Calls);
        // The drop from 3 to 0.25 takes about 0.75 s; 60 steps are 1.2 s, enough for one fresh
        // landing.
        s.Steps(60);
        Assert.Equal(["unhit:ground", "hit:ground"], recorder.Calls);
    }

    [Fact]
    public void A_member_changing_layer_ends_only_its_own_contacts()
    {
        using var s = Grouped();
        s.Layers.SetCollision(0, 16, false);
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var chain = s.Chain(3, new Vector3(0f, 0.26f, 0f), new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: true);
        var first = chain[0].SceneObject.AddComponent<Recorder>();
        var last = chain[2].SceneObject.AddComponent<Recorder>();
        s.Steps(20);
        Assert.Equal(1, s.World.WeldGroupCount);
        Assert.Equal(["hit:ground"], last.Calls);
        first.Calls.Clear();
        last.Calls.Clear();

        // Layers 0 and 16 were set not to collide, so this ball loses the ground while the other
        // two keep resting on it.
        chain[0].SceneObject.Layer = 16;
        s.Steps(20);
        Assert.Equal(["unhit:ground"], first.Calls);
        Assert.Empty(last.Calls);
        // With no ground contact of its own, the ball stays at resting height only because its
        // welds hold it.
        Assert.InRange(chain[0].Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Destroying_a_member_takes_its_joints_and_leaves_the_rest_in_the_pieces_they_now_form()
    {
        using var s = Grouped();
        var anchor = s.Ball("leg", new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(6, new Vector3(Spacing, 5f, 0f), new Vector3(Spacing, 0f, 0f), anchor, 0f, 0f, 1f, gravity: true);
        s.Steps(3);
        Assert.Equal(1, s.World.WeldGroupCount);

        // Taking out ball 2 breaks two links, its own to ball 1 and the one from ball 3 to it.
        // Balls 0 and 1 stay with the anchor, and 3 to 5 fall as the second group.
        s.Host.Runtime.Destroy(chain[2].SceneObject);
        s.Steps(25);
        Assert.Equal(2, s.World.WeldGroupCount);
        Assert.Equal(5f, chain[1].Position.Y, 1);
        Assert.True(chain[4].Position.Y < 4.5f, $"the loose piece stays at {chain[4].Position}");
        Assert.Equal(Spacing, Vector3.Distance(chain[4].Position, chain[3].Position), 3);

        // The loose piece lands, comes to rest and sleeps as one; a push on any member wakes it all.
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        s.Steps(300);
        Assert.All(chain.Skip(3), b => Assert.True(b.IsSleeping, $"{b.Name} awake at {b.Velocity}"));
        var before = chain.Skip(3).Average(b => b.Position.Y);
        chain[5].AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        // Checked before the next step, so the push must wake the whole group straight away and
        // not only the ball it hit.
        Assert.All(chain.Skip(3), b => Assert.False(b.IsSleeping));
        s.Steps(2);
        // The mean height of the three equal balls is their centre's height, which rises even if
        // the push at the end tips the piece over.
        Assert.True(chain.Skip(3).Average(b => b.Position.Y) > before + 0.01f);
    }

    [Fact]
    public void Turning_grouping_off_hands_every_member_back_where_and_as_fast_as_it_was()
    {
        using var s = Grouped();
        var chain = s.Chain(5, Vector3.Zero, new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false);
        s.Steps(1);
        // Pushing one end makes the chain spin, so each ball has its own velocity and a mix-up
        // between members would show.
        chain[4].AddForce(new Vector3(0f, 2f, 0f), ForceMode.Impulse);
        s.Steps(5);
        var poses = chain.Select(b => (b.Position, b.Velocity)).ToList();

        s.World.GroupWelds = false;
        // No step is run first: switching the setting off must dissolve the groups and hand back
        // poses and velocities at once.
        Assert.Equal(0, s.World.WeldGroupCount);
        for (var i = 0; i < chain.Count; i++)
        {
            Assert.Equal(poses[i].Position, chain[i].Position, new Vector3Comparer(1e-5f));
            Assert.Equal(poses[i].Velocity, chain[i].Velocity, new Vector3Comparer(1e-4f));
        }

        s.Steps(10);
        Assert.All(chain.Skip(1), b => Assert.True(b.GetComponent<FixedJoint>()!.IsBuilt));
        for (var i = 1; i < chain.Count; i++)
        {
            // Two decimals here against three for grouped balls, since separate joints are solved
            // as constraints and may give a little.
            Assert.Equal(Spacing, Vector3.Distance(chain[i].Position, chain[i - 1].Position), 2);
        }

        s.World.GroupWelds = true;
        s.Steps(1);
        Assert.Equal(1, s.World.WeldGroupCount);
    }

    /// <summary>
    /// A size of 3 splits a chain into groups of three; with 0, as the layer test uses it, four
    /// welded balls end up in one group.
    /// </summary>
    private static PhysicsScene GroupedOf(int size)
    {
        var s = Grouped();
        s.World.WeldGroupSize = size;
        return s;
    }

    [Fact]
    public void Only_bodies_on_the_grouping_layers_group_and_a_body_moved_onto_one_joins_in()
    {
        using var s = GroupedOf(0);
        // The layers are a bit mask: 1 << 3 admits layer 3 only.
        s.World.WeldGroupLayers = 1 << 3;
        var on = s.Chain(4, Vector3.Zero, new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false, layer: 3);
        var off = s.Chain(4, new Vector3(0f, 2f, 0f), new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false, layer: 4);
        s.Steps(2);
        Assert.Equal(1, s.World.WeldGroupCount);
        Assert.All(off.Skip(1), b => Assert.True(b.GetComponent<FixedJoint>()!.IsBuilt));

        foreach (var b in off)
        {
            b.SceneObject.Layer = 3;
        }

        s.Steps(2);
        Assert.Equal(2, s.World.WeldGroupCount);

        // A body leaving the layers leaves its group, held by joints again: the two ahead of it still group,
        // the one behind it is on its own.
        on[2].SceneObject.Layer = 4;
        s.Steps(2);
        // One group is the pair left at the front of the first chain, the other is the whole
        // second chain.
        Assert.Equal(2, s.World.WeldGroupCount);
        Assert.True(on[2].GetComponent<FixedJoint>()!.IsBuilt);
        Assert.True(on[3].GetComponent<FixedJoint>()!.IsBuilt);
    }

    // Chain length, group size, budget: groups formed.
    [Theory]
    [InlineData(12, 3, 0, 4)]
    [InlineData(12, 3, 8, 4)]
    [InlineData(30, 3, 5, 5)]
    [InlineData(31, 3, 5, 5)]
    public void A_chain_too_long_for_the_budget_takes_bigger_groups(int balls, int size, int budget, int groups)
    {
        using var s = GroupedOf(size);
        // A budget of 0 leaves the size alone, so 12 balls in threes give 4 groups, and a budget
        // of 8 is not reached. 30 balls would need 10 groups, over the budget of 5, so groups grow
        // to six; 31 balls cannot fit five groups of six and need a larger size still.
        s.World.GroupBudget = budget;
        s.Chain(balls, Vector3.Zero, new Vector3(Spacing, 0f, 0f), null, 0f, 0f, 1f, gravity: false);
        s.Steps(2);
        Assert.Equal(groups, s.World.WeldGroupCount);
    }

    /// <summary>How far the free end of a chain of groups held out from a fixed anchor sags in a second.</summary>
    private static float Sag(float give)
    {
        using var s = GroupedOf(3);
        s.World.WeldGroupGive = give;
        var anchor = s.Ball("wall", new Vector3(0f, 5f, 0f), kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(12, new Vector3(Spacing, 5f, 0f), new Vector3(Spacing, 0f, 0f), anchor, 1f, 1f, 1f, gravity: true);
        s.Steps(50);
        // Twelve balls in threes must give four groups; otherwise there would be no joints between
        // groups for the give to act on, and the sag would measure something else.
        Assert.Equal(4, s.World.WeldGroupCount);
        return 5f - chain[^1].Position.Y;
    }

    [Fact]
    public void The_joints_between_groups_give_more_as_the_give_rises()
    {
        var stiff = Sag(1f);
        var soft = Sag(3f);
        // The floor of 0.01 keeps the ratio from passing on two sags that are both close to zero.
        Assert.True(soft > stiff * 1.5f && soft > 0.01f, $"sag {stiff} at give 1, {soft} at give 3");
        // Still a held line, not a rope.
        Assert.True(soft < 1f, $"sag {soft} at give 3");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the coordinates, as two near
        /// vectors could hash apart. One constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
