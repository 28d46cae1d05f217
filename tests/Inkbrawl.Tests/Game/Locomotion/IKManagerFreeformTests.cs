/*
 * Checks the free limb, a joint chain that reaches for a target transform, in its anchored and
 * unanchored modes. The Limb helper builds a three-joint chain with a rest length of 2 and a
 * target that starts exactly on the tip. Set-up results such as the lift axis and the lift samples
 * can be read as soon as the limb is in the scene. The other tests move the target, advance the
 * host by a frame and compare the joint transforms with the expected pose.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class IKManagerFreeformTests
{
    // A limb object with three sibling joints along +x, one unit apart, and a separate target.
    private static (IKManager_Freeform Limb, Transform Target) Limb(Scene scene, Vector3 localPos, Transform? parent = null,
        Action<IKManager_Freeform>? configure = null)
    {
        var targetObj = new SceneObject("target");
        scene.Add(targetObj);
        targetObj.Transform.Position = new Vector3(2f, 0f, 0f);
        var limbObj = new SceneObject("limb");
        var joints = new Transform[3];
        for (var k = 0; k < 3; k++)
        {
            var j = new SceneObject("j" + k);
            // The joints are siblings under the limb, so moving one does not carry the next along.
            // The leg fixture differs: there each joint is a child of the one before.
            j.Transform.SetParent(limbObj.Transform, worldPositionStays: false);
            j.Transform.LocalPosition = new Vector3(k, 0f, 0f);
            joints[k] = j.Transform;
        }

        limbObj.Transform.LocalPosition = localPos;
        var limb = limbObj.AddComponent<IKManager_Freeform>(l =>
        {
            l.joints = joints;
            l.target = targetObj.Transform;
            configure?.Invoke(l);
        });
        if (parent != null)
        {
            scene.Add(limbObj, parent);
        }
        else
        {
            scene.Add(limbObj);
        }

        return (limb, targetObj.Transform);
    }

    /// <summary>
    /// In X mode the sign depends on the limb's local z: only the positive side (0.5) gives -z,
    /// while zero and the negative side give +z. The Y modes are checked at z 0.
    /// </summary>
    [Theory]
    [InlineData(LiftAxis.Y, 0f, 0f, 1f, 0f)]
    [InlineData(LiftAxis.YNegative, 0f, 0f, -1f, 0f)]
    [InlineData(LiftAxis.X, 0f, 0f, 0f, 1f)]
    [InlineData(LiftAxis.X, 0.5f, 0f, 0f, -1f)]
    [InlineData(LiftAxis.X, -0.5f, 0f, 0f, 1f)]
    public void The_lift_axis_is_chosen_from_the_mode_and_the_side_of_the_limb(LiftAxis axis, float localZ, float ex,
        float ey, float ez)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var (limb, _) = Limb(scene, new Vector3(0f, 0f, localZ), configure: l => l.myAxis = axis);
        Assert.Equal(new Vector3(ex, ey, ez), limb.liftAxisSolved);
    }

    [Fact]
    public void The_lift_curve_is_sampled_evenly_from_root_to_tip_without_scaling()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var (limb, _) = Limb(scene, Vector3.Zero, configure: l => l.jointsLift = Curve.Linear(0f, 0f, 1f, 0.4f));
        // Joint k is sampled at k / (n - 1), so three joints read the curve at 0, 0.5 and 1. The
        // middle value is 0.5 * 0.4 = 0.2.
        Assert.Equal(0f, limb.jointLiftArr[0], 5);
        Assert.Equal(0.2f, limb.jointLiftArr[1], 5);
        Assert.Equal(0.4f, limb.jointLiftArr[2], 5);
        Assert.Equal(new[] { 1f, 1f }, limb.jointsDist);
    }

    [Fact]
    public void Anchored_the_root_stays_and_each_joint_turns_its_right_axis_along_its_bone()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var (limb, target) = Limb(scene, Vector3.Zero);
        // This target is about 1.64 from the root, inside the rest length of 2. The root is held
        // exactly, so what error the solve leaves shows at the tip, hence the tolerance of 0.05.
        target.Position = new Vector3(1f, 1.2f, 0.5f);
        host.Step();
        var j = limb.joints;
        Assert.Equal(Vector3.Zero, j[0].Position);
        Assert.True(Vector3.Distance(target.Position, j[2].Position) < 0.05f, $"tip at {j[2].Position}");
        // The tip has no bone after it, so the loop stops one joint early.
        for (var k = 0; k < 2; k++)
        {
            var bone = Vector3.Normalize(j[k + 1].Position - j[k].Position);
            Assert.True(Vector3.Dot(bone, j[k].Right) > 0.999f, $"joint {k}: right {j[k].Right}, bone {bone}");
        }

        // Out of reach, the tip falls short and points at the target.
        target.Position = new Vector3(-1f, 4f, 0f);
        host.Step();
        Assert.Equal(Vector3.Zero, j[0].Position);
        var toTarget = Vector3.Normalize(target.Position - j[2].Position);
        Assert.True(Vector3.Distance(target.Position, j[2].Position) > 1f);
        Assert.True(Vector3.Dot(toTarget, j[2].Right) > 0.999f, $"tip right {j[2].Right}, to target {toTarget}");
    }

    [Fact]
    public void Anchored_a_tip_sitting_on_its_target_keeps_its_rotation()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var (limb, target) = Limb(scene, Vector3.Zero);
        var tipRot = MathEx.AngleAxis(33f, Vector3.UnitZ);
        limb.joints[2].Rotation = tipRot;
        // With the tip on the target the direction between them has zero length and gives no
        // rotation to aim with, so the tip must keep its own. The 33 degrees differ from the
        // rotation it was built with, so a reset would show.
        target.Position = limb.joints[2].Position;
        host.Step();
        Assert.Equal(new Vector3(2f, 0f, 0f), limb.joints[2].Position);
        Assert.True(MathEx.Angle(tipRot, limb.joints[2].Rotation) < 1e-3f);
    }

    [Fact]
    public void Unanchored_the_first_joint_sits_on_the_target_and_the_rest_trail_at_rest_length()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var (limb, target) = Limb(scene, Vector3.Zero, configure: l =>
        {
            l.isAnchored = false;
            l.unanchoredRotationDamp = 3f;
        });
        var path = new[] { new Vector3(0f, 1f, 0f), new Vector3(-1f, 2f, 1f), new Vector3(-3f, 2f, 0f) };
        var j = limb.joints;
        foreach (var p in path)
        {
            // The first joint moves last, so the second trails where the first was.
            var firstBefore = j[0].Position;
            target.Position = p;
            host.Step();
            Assert.Equal(p, j[0].Position);
            Assert.Equal(p, limb.jointsPos[0]);
            // The second joint is placed one rest length from where the first joint was, not from
            // where it is now, so the chain lags one frame behind its head.
            Assert.Equal(1f, Vector3.Distance(firstBefore, j[1].Position), 3);
            Assert.Equal(1f, Vector3.Distance(j[1].Position, j[2].Position), 3);
            Assert.Equal(j[1].Position, limb.jointsPos[1]);
            Assert.Equal(j[2].Position, limb.jointsPos[2]);
        }
    }

    [Fact]
    public void Under_a_body_the_limb_updates_itself_only_when_its_target_moved()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var (limb, target) = Limb(scene, Vector3.Zero);
        // Marks the limb as driven by a body, which stops it from solving on its own in each
        // frame.
        limb.HasBodyParent(true);
        host.Step();
        var idle = limb.joints[2].Position;
        Assert.Equal(new Vector3(2f, 0f, 0f), idle);
        // A marker far off the chain: if any of the next three frames solved the limb, the tip
        // would be written over.
        limb.joints[2].Position = new Vector3(5f, 5f, 5f);
        host.Step(3);
        Assert.Equal(new Vector3(5f, 5f, 5f), limb.joints[2].Position);
        // Moving the target is the only change made here, so it alone must wake the limb and
        // replace the marker.
        target.Position = new Vector3(1.5f, 1f, 0f);
        host.Step();
        Assert.NotEqual(new Vector3(5f, 5f, 5f), limb.joints[2].Position);
    }
}
