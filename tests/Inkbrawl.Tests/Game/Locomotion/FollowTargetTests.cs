/*
 * Covers the targets that trail a root transform and the IK_Builder that aims a chain of
 * connection points at such a target. Tests place a target with Rig, tie it to the root with
 * Initialize or through the builder, then move things and step the host to compare positions. The
 * builder is reached through the static I_B, which outlives a scene unless it is cleared, so
 * destroying the builder and unloading its scene are both checked.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ik;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.ConnectionPoints;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class FollowTargetTests
{
    /// <summary>
    /// The target starts as a child of a separate holder, so that Initialize has a parent to detach
    /// it from. Its world position is set after parenting, so it stands exactly at targetAt.
    /// </summary>
    private static (Transform Root, T Target) Rig<T>(Scene scene, Vector3 targetAt) where T : IK_TargetBase, new()
    {
        var root = new SceneObject("root");
        scene.Add(root);
        var holder = new SceneObject("holder");
        scene.Add(holder);
        var t = new SceneObject("target");
        var target = t.AddComponent<T>();
        scene.Add(t, holder.Transform);
        t.Transform.Position = targetAt;
        return (root.Transform, target);
    }

    [Fact]
    public void Initialize_detaches_the_target_and_keeps_a_world_offset_that_ignores_the_roots_rotation()
    {
        var (host, scene) = LocoFixture.NewScene(0.02f);
        using var _ = host;
        var (root, target) = Rig<AttachmentBehaviourBase>(scene, new Vector3(2f, 1f, 0f));
        host.Step();
        Assert.Equal(new Vector3(2f, 1f, 0f), target.Transform.Position);
        target.Initialize(root);
        Assert.Null(target.Transform.Parent);
        Assert.Equal(new Vector3(2f, 1f, 0f), target.initialOffset);
        // An offset that turned with the root would swing the target from the x axis onto the z
        // axis. Staying put shows that the offset is kept in world space.
        root.Rotation = MathEx.AngleAxis(90f, Vector3.UnitY);
        host.Step(5);
        Assert.Equal(new Vector3(2f, 1f, 0f), target.Transform.Position);
    }

    [Fact]
    public void A_follow_step_of_a_long_frame_lands_on_the_goal_and_a_short_one_moves_part_way()
    {
        var (host, scene) = LocoFixture.NewScene(0.1f);
        using var _ = host;
        var (root, target) = Rig<AttachmentBehaviourBase>(scene, new Vector3(1f, 0f, 0f));
        target.Initialize(root);
        // The share of the gap closed is speed times frame time: 5 * 0.1 is half, so z goes from 0
        // to 2 of 4. At speed 10 the share is 1 and the target lands on the goal.
        target.lerpSpeed = 5f;
        root.Position = new Vector3(0f, 0f, 4f);
        host.Step();
        Assert.Equal(new Vector3(1f, 0f, 2f), target.Transform.Position);
        target.lerpSpeed = 10f;
        host.Step();
        Assert.Equal(new Vector3(1f, 0f, 4f), target.Transform.Position);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.8f, true)]
    public void A_leg_target_rests_until_its_goal_moved_far_enough_then_chases_it_to_the_end(float move, bool chases)
    {
        var (host, scene) = LocoFixture.NewScene(0.05f);
        using var _ = host;
        var (root, target) = Rig<LegsBehaviour>(scene, Vector3.Zero);
        Assert.Equal(3f, target.lerpSpeed);
        target.Initialize(root);
        // Pinning the old position to zero makes the root's whole move count as the distance the
        // goal has travelled.
        target.oldPosition = Vector3.Zero;
        root.Position = new Vector3(move, 0f, 0f);
        host.Step();
        Assert.Equal(chases, target.Transform.Position.X > 0f);
        if (!chases)
        {
            // Fifty more frames show that a goal which moved too little is not crept up on over
            // time either.
            host.Step(50);
            Assert.Equal(Vector3.Zero, target.Transform.Position);
            return;
        }

        Assert.True(target.startLerpingLegs);
        // It keeps chasing even once the remaining gap is below the step distance.
        target.lerpSpeed = 20f;
        // Speed 20 times a 0.05 s frame gives a full step. On arrival the chase flag drops and the
        // goal becomes the new resting position.
        host.Step(3);
        Assert.Equal(new Vector3(move, 0f, 0f), target.Transform.Position);
        Assert.False(target.startLerpingLegs);
        Assert.Equal(new Vector3(move, 0f, 0f), target.oldPosition);
    }

    /// <summary>
    /// Builds a vertical chain in which each point is the child of the one before. World positions
    /// are set after parenting, so point i stands at height i.
    /// </summary>
    private static List<ConnectionPoint> Points(Scene scene, int count)
    {
        var list = new List<ConnectionPoint>();
        Transform? parent = null;
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("cp" + i);
            list.Add(o.AddComponent<ConnectionPoint>());
            if (parent == null)
            {
                scene.Add(o);
            }
            else
            {
                scene.Add(o, parent);
            }

            o.Transform.Position = new Vector3(0f, i, 0f);
            parent = o.Transform;
        }

        return list;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void Building_a_chain_bends_every_point_before_the_last_towards_the_attachment(int points, int chainLength)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var builderObj = new SceneObject("builder");
        builderObj.AddComponent<IK_Builder>();
        scene.Add(builderObj);
        Assert.NotNull(IK_Builder.I_B);
        var cps = Points(scene, points);
        // The attachment stands one unit above the last point, whose height is points - 1.
        var (root, attachment) = Rig<AttachmentBehaviourBase>(scene, new Vector3(0f, points, 0f));
        var chain = IK_Builder.I_B!.BuildIKChain(cps, root, attachment);
        // The solver sits on the chain's last point, and its length counts the points before it: 2
        // for three points, 0 for a single one.
        Assert.Same(cps[^1].SceneObject, chain.SceneObject);
        Assert.Equal(chainLength, chain.ChainLength);
        Assert.Same(attachment.Transform, chain.Target);
        Assert.Equal(6.6f, attachment.lerpSpeed);
        Assert.True(attachment.initialized);
        if (points == 3)
        {
            attachment.Transform.Position = new Vector3(1f, 1f, 0f);
            // Clearing the flag keeps the follow step from pulling the attachment back to its
            // offset from the root. The new spot is about 1.41 from the first point, within the
            // chain's reach of 2, so the tip can get there.
            attachment.initialized = false;
            host.Step();
            Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), cps[^1].Transform.Position) < 0.01f);
        }

        host.Runtime.DestroyImmediate(builderObj);
        Assert.Null(IK_Builder.I_B);
    }

    [Fact]
    public void The_builder_instance_is_cleared_when_its_scene_unloads()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var builderObj = new SceneObject("builder");
        builderObj.AddComponent<IK_Builder>();
        scene.Add(builderObj);
        Assert.NotNull(IK_Builder.I_B);
        // Here nothing destroys the builder directly; loading another scene has to clear the
        // static instance.
        host.Runtime.Scenes.LoadNow(EmptyScene.Name);
        Assert.Null(IK_Builder.I_B);
    }
}
