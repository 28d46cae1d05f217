/*
 * Checks how a walking body hands the right to step from one leg group to the next, when it
 * updates its legs, how it leans, and how it is moved by tapping. Most tests open an empty scene,
 * build a unit detached with LocoFixture, add it to the scene, and then either call the body
 * directly or advance the host by whole frames. The fixture binds each leg's hasStepped to the
 * body's UpdateSteppers, so a finished step reaches the group logic the same way as a direct call.
 * The host is disposed when the test method ends.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class IKBodyTests
{
    /// <summary>
    /// One flag per leg in the order of body.legs, so the result lines up with the groups array
    /// given to the fixture.
    /// </summary>
    private static bool[] CanStep(IKBody body) => body.legs.Select(l => l.canStep).ToArray();

    [Fact]
    public void Legs_are_grouped_by_ascending_group_number_and_the_turn_passes_from_group_to_group()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var body = LocoFixture.Unit(Vector3.Zero, new[] { 2, 0, 2, 0 });
        scene.Add(body.SceneObject);
        var legs = body.legs;
        Assert.Equal(new[] { 2, 0, 2, 0 }, body.stepBind);
        Assert.Equal(2, body.groupBind.Count);
        // The index into groupBind is the rank of the group, not its number: group 0 has rank 0
        // and group 2 has rank 1. The order of the legs is kept inside a group.
        Assert.Equal(new[] { legs[1], legs[3] }, body.groupBind[0]);
        Assert.Equal(new[] { legs[0], legs[2] }, body.groupBind[1]);
        Assert.All(legs, l => Assert.True(l.hasBodyParent));
        Assert.Equal(new[] { false, true, false, true }, CanStep(body));

        // A leg outside the current group does not pass the turn.
        body.UpdateSteppers(legs[0]);
        Assert.Equal(0, body.currentAllowedSteppers);
        body.UpdateSteppers(legs[3]);
        Assert.Equal(1, body.currentAllowedSteppers);
        Assert.Equal(new[] { true, false, true, false }, CanStep(body));
        // The first finisher of the group hands on; a second finisher of the old group changes nothing.
        body.UpdateSteppers(legs[1]);
        Assert.Equal(1, body.currentAllowedSteppers);
        // legs[2] belongs to rank 1, the last one, so the turn wraps round to rank 0.
        body.UpdateSteppers(legs[2]);
        Assert.Equal(0, body.currentAllowedSteppers);
        Assert.Equal(new[] { false, true, false, true }, CanStep(body));
    }

    [Fact]
    public void With_a_single_group_every_finished_step_re_enables_it()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var body = LocoFixture.Unit(Vector3.Zero, new[] { 7, 7 });
        scene.Add(body.SceneObject);
        Assert.Single(body.groupBind);
        // Raises the event instead of calling the body, which also covers the binding made by the
        // fixture. With one group the next rank after 0 is 0 again, so both legs must stay
        // allowed.
        body.legs[1].hasStepped!.Invoke();
        Assert.Equal(0, body.currentAllowedSteppers);
        Assert.Equal(new[] { true, true }, CanStep(body));
    }

    /// <summary>
    /// A one-leg body without tilt, posed for a frame, whose ground target then lies far from the foot but
    /// within reach: any step update would start a step.
    /// </summary>
    private static (HeadlessHost Host, IKBody Body, IKManager_Step Leg) OneLegWithFarTarget()
    {
        var (host, scene) = LocoFixture.NewScene();
        var body = LocoFixture.Unit(new Vector3(0f, 3f, 0f), new[] { 0 }, configure: b => b.enableBodyTilt = false);
        scene.Add(body.SceneObject);
        var leg = body.legs[0];
        // The frame has to run before the next line, which measures the far target from the solved
        // foot position in jointsPos.
        host.Step();
        leg.raycastHitPoint = leg.jointsPos[^1] + new Vector3(1.5f, 0f, 0f);
        return (host, body, leg);
    }

    [Fact]
    public void A_settled_body_does_not_update_its_legs_and_a_moved_one_does()
    {
        var (host, body, leg) = OneLegWithFarTarget();
        using var _ = host;
        host.Step(10);
        Assert.False(leg.triggerStep);

        // The move of 0.05 is far too small to cause a step by itself. It only unsettles the body,
        // and the leg update that follows then finds the hit point 1.5 away.
        body.Transform.Position += new Vector3(0.05f, 0f, 0f);
        host.Step();
        Assert.True(leg.triggerStep);
    }

    [Fact]
    public void A_body_whose_scale_changes_is_not_settled_and_poses_its_legs_again()
    {
        var (host, body, leg) = OneLegWithFarTarget();
        using var _ = host;
        host.Step(5);
        Assert.False(leg.triggerStep);

        // A pop on the part: the hips move with the scale while the root stays put.
        body.Transform.LocalScale = new Vector3(1.2f);
        host.Step();
        Assert.True(leg.triggerStep);
    }

    /// <summary>
    /// Motion along x leans across the default tilt, so the two angles combine at right angles: 5
    /// and 10 give about 11.2 degrees. Motion along z leans along the default tilt, so they add up:
    /// 5 + 3 = 8. The last row has ranges of 90, which leave the 60 degrees unclamped.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f, 3f, 5f, 10f)]
    [InlineData(0f, 1f, 10f, 3f, 5f, 3f)]
    [InlineData(1f, 0f, 90f, 90f, 0f, 60f)]
    public void The_lean_from_motion_is_clamped_by_the_tilt_ranges(float dx, float dz, float rangeX, float rangeY,
        float defaultTilt, float expectedLean)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var body = LocoFixture.Unit(new Vector3(0f, 3f, 0f), new[] { 0 }, configure: b =>
        {
            b.tiltRange_X = new Vector2(-rangeX, rangeX);
            b.tiltRange_Y = new Vector2(-rangeY, rangeY);
            b.defaultTilt = defaultTilt;
        });
        scene.Add(body.SceneObject);
        // One world unit per frame: 60 degrees of lean before the clamp.
        for (var i = 0; i < 200; i++)
        {
            body.Transform.Position += new Vector3(dx, 0f, dz);
            host.Step();
        }

        var pivot = body.bodyPivot!;
        var lean = MathEx.Angle(Quaternion.Identity, pivot.Rotation);
        var expectedTotal = dz > 0f ? defaultTilt + expectedLean
            : MathF.Sqrt(defaultTilt * defaultTilt + expectedLean * expectedLean);
        Assert.InRange(lean, expectedTotal - 1f, expectedTotal + 1f);
    }

    [Fact]
    public void Tapping_a_position_moves_the_root_so_the_pivot_lands_there()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var body = LocoFixture.Unit(new Vector3(1f, 2f, 3f), new[] { 0 });
        scene.Add(body.SceneObject);
        body.bodyPivot!.LocalPosition = new Vector3(0f, 0.5f, -0.25f);
        // The root must end at the tapped point minus the pivot's offset: (10, 0, 0) - (0, 0.5,
        // -0.25) = (10, -0.5, 0.25).
        body.Tap(new Vector3(10f, 0f, 0f));
        Assert.Equal(new Vector3(10f, 0f, 0f), body.bodyPivot.Position);
        Assert.Equal(new Vector3(10f, -0.5f, 0.25f), body.Transform.Position);
    }

    [Fact]
    public void Heads_and_weapons_carry_only_identity_and_parts_draw_their_ids_from_the_run_random_source()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var head = new SceneObject("head");
        var h = head.AddComponent<IKBody>(b => b.HEAD = true);
        scene.Add(head);
        // A plain body starts with a limit of 20, so 15 shows that the HEAD flag, set before the
        // object joins the scene, was taken into account.
        Assert.Equal(15f, h.maxHeight);
        Assert.Empty(h.groupBind);
        Assert.InRange(h.MyID, 22, 99998);
        Assert.Same(head, h.GetSceneObject());
        var fired = 0;
        h.OnConnected += () => fired++;
        h.OnConnected?.Invoke();
        Assert.Equal(1, fired);
        // The property is lower than the field: 20 reads back as 18, a factor of 0.9. This body is
        // never added to a scene, so the result does not depend on set-up.
        Assert.Equal(18f, new IKBody { maxHeight = 20f }.MaxHeight, 4);
    }
}
