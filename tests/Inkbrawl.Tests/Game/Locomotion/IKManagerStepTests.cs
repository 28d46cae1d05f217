/*
 * Checks the walking leg: how it measures its chain, when a step starts and ends, how the solved
 * pose is drawn, and what happens when the ground is lost. Most tests place a leg with its hip at
 * y 2 and its foot at y -1, disable it so that host frames do not update it, write a hit point,
 * and call UpdateStep by hand. UpdateStep decides on and advances the step, while the pose tests
 * set groundTarget and call UpdateJoints directly, past the step logic. The dangling test also
 * needs a ServiceTicker in the scene, because the burst runs from its command stack.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Tests.Game.Locomotion;

// These scenes have no physics, so every ground probe misses and the leg keeps the hit point the test
// writes into raycastHitPoint: that isolates the step logic from the ground.
public class IKManagerStepTests
{
    /// <summary>
    /// Two bones of 1.5 give a reach of 3, the number that the distances in these tests are chosen
    /// against.
    /// </summary>
    private static readonly float[] TwoSegments = { 1.5f, 1.5f };

    /// <summary>
    /// Adding the leg to the scene runs its set-up, so configure is the place for settings that
    /// set-up reads, such as the lift curve.
    /// </summary>
    private static IKManager_Step PlacedLeg(Scene scene, Action<IKManager_Step>? configure = null)
    {
        var leg = LocoFixture.Leg(new Vector3(0f, 2f, 0f), TwoSegments, configure);
        scene.Add(leg.SceneObject);
        return leg;
    }

    [Fact]
    public void Set_up_measures_the_chain_and_samples_the_lift_curve_from_minus_one_over_n()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        // The curve rises to 100 at time 1, so the third joint reads 33.3 at time 1/3. The
        // expected 1/3 shows that the leg scales its samples down by 100, unlike the free limb.
        var leg = PlacedLeg(scene, l => l.jointsLift = Curve.Linear(0f, 0f, 1f, 100f));
        Assert.Equal(new[] { 1.5f, 1.5f }, leg.jointsDist);
        Assert.Equal(3f, leg.GetMaxExtension());
        Assert.Equal(new Vector3(0f, -1f, 0f), leg.GetGroundTarget());
        // Hip at -1/3 (clamped to the curve's first key: 0), knee at 0, foot at 1/3.
        Assert.Equal(0f, leg.jointLiftArr[0]);
        Assert.Equal(0f, leg.jointLiftArr[1]);
        Assert.Equal(1f / 3f, leg.jointLiftArr[2], 4);
    }

    [Fact]
    public void A_leg_without_a_body_that_never_moves_runs_no_step_update()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leg = PlacedLeg(scene);
        // The point is about 1.8 from the foot, well past the step threshold, so a single step
        // update would set triggerStep. That it stays false proves no update ran.
        leg.raycastHitPoint = new Vector3(1.5f, 0f, 0f);
        var steps = 0;
        leg.hasStepped += () => steps++;
        host.Step(30);
        Assert.False(leg.triggerStep);
        Assert.Equal(0f, leg.curveDeltaTime);
        Assert.Equal(new Vector3(0f, -1f, 0f), leg.GetGroundTarget());
        Assert.Equal(0, steps);
        // The every-frame check still ran.
        Assert.True(leg.GetGroundedStatus());

        // Even a move of 0.01 lets the update run, and the hit point written above then starts the
        // step at once.
        leg.Transform.Position += new Vector3(0.01f, 0f, 0f);
        host.Step();
        Assert.True(leg.triggerStep);
    }

    [Fact]
    public void A_step_at_speed_5_and_frame_time_0_025_takes_eight_updates_and_reports_once()
    {
        // Each update advances the step by speed times frame time: 5 * 0.025 = 0.125, so it
        // reaches 1 on the eighth update.
        var (host, scene) = LocoFixture.NewScene(0.025f);
        using var _ = host;
        var leg = PlacedLeg(scene);
        leg.Enabled = false;
        host.Step();
        var dest = new Vector3(1.5f, 0f, 0f);
        leg.raycastHitPoint = dest;
        var reported = new List<int>();
        for (var i = 1; i <= 10; i++)
        {
            // The handler is removed again after each update. Otherwise the handlers of earlier
            // rounds would pile up and the eighth update would report several times. It reads i
            // while the same round is still running, so the value is the current update's number.
            leg.hasStepped += () => reported.Add(i);
            leg.UpdateStep();
            leg.hasStepped = null;
            if (i < 8)
            {
                Assert.True(leg.triggerStep);
                Assert.Equal(i * 0.125f, leg.curveDeltaTime, 4);
                // The foot travels from y -1 to y 0, so without lift its height would be -1 plus
                // the progress. Anything above that comes from the step animation.
                var straight = -1f + leg.curveDeltaTime;
                Assert.True(leg.GetGroundTarget().Y > straight, "the foot is lifted mid-step");
            }
        }

        // Updates 9 and 10 must not report: the foot is already on the hit point, so no new step
        // starts.
        Assert.Equal(new[] { 8 }, reported);
        Assert.False(leg.triggerStep);
        // This flag stays set after the step is over, while triggerStep and curveDeltaTime go back
        // to rest. Code that asks whether a step is running has to read triggerStep.
        Assert.True(leg.startedStep);
        Assert.Equal(0f, leg.curveDeltaTime);
        Assert.True(Vector3.Distance(dest, leg.GetGroundTarget()) < 1e-3f);
        // The foot was solved onto its target (even iteration count).
        Assert.True(Vector3.Distance(dest, leg.joints[^1].Position) < 1e-3f);
    }

    /// <summary>
    /// 0.75 has an exact binary form, so the first row really tests equality, and equality does not
    /// start a step.
    /// </summary>
    [Theory]
    [InlineData(0.75f, false)]
    [InlineData(0.7501f, true)]
    public void A_step_starts_only_when_the_foot_lags_strictly_more_than_the_threshold(float lag, bool starts)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leg = PlacedLeg(scene);
        leg.Enabled = false;
        // The lag is measured from the solved foot position, so the offset is added to that and
        // not to the drawn joint.
        leg.raycastHitPoint = leg.jointsPos[^1] + new Vector3(lag, 0f, 0f);
        leg.UpdateStep();
        Assert.Equal(starts, leg.triggerStep);
    }

    [Fact]
    public void Can_step_gates_only_the_start_of_a_step()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leg = PlacedLeg(scene);
        leg.Enabled = false;
        host.Step();
        leg.raycastHitPoint = new Vector3(1.5f, 0f, 0f);
        // The hit point is about 1.8 from the foot, so this flag is the only thing that holds the
        // step back.
        leg.CanStep(false);
        for (var i = 0; i < 5; i++)
        {
            leg.UpdateStep();
        }

        Assert.False(leg.triggerStep);
        Assert.Equal(new Vector3(0f, -1f, 0f), leg.GetGroundTarget());

        leg.CanStep(true);
        leg.UpdateStep();
        Assert.True(leg.triggerStep);
        // Permission is taken away in the middle of the step. The step must still run to its end
        // and report once, or a leg whose group loses its turn would hang in the air.
        leg.CanStep(false);
        var steps = 0;
        leg.hasStepped += () => steps++;
        // The limit of 20 keeps the test from looping forever if the step never ends.
        for (var i = 0; i < 20 && leg.triggerStep; i++)
        {
            leg.UpdateStep();
        }

        Assert.Equal(1, steps);
        Assert.False(leg.triggerStep);
    }

    [Fact]
    public void The_destination_follows_the_probe_point_during_a_step()
    {
        var (host, scene) = LocoFixture.NewScene(0.05f);
        using var _ = host;
        // A flat animation curve at zero removes the lift, so the foot moves on a straight line
        // and can be compared exactly.
        var leg = PlacedLeg(scene, l => l.stepAnimation = Curve.Constant(0f, 1f, 0f));
        leg.Enabled = false;
        host.Step();
        // Start at (0, -1, 0); a quarter of the way per update.
        leg.raycastHitPoint = new Vector3(1f, 0f, 0f);
        leg.UpdateStep();
        Assert.Equal(new Vector3(0.25f, -0.75f, 0f), leg.GetGroundTarget());
        leg.raycastHitPoint = new Vector3(2f, 0f, 0f);
        leg.UpdateStep();
        // The start point stays fixed while the destination is read anew in each update: halfway
        // from (0, -1, 0) to (2, 0, 0) is (1, -0.5, 0). A blend from the current foot position
        // would give another point.
        Assert.Equal(new Vector3(1f, -0.5f, 0f), leg.GetGroundTarget());
    }

    [Fact]
    public void Solved_joints_point_their_up_axis_at_the_next_joint()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leg = PlacedLeg(scene);
        leg.Enabled = false;
        // About 1.69 from the hip and so well inside the reach of 3, which forces the knee to bend
        // and gives the two bones different directions.
        leg.groundTarget = new Vector3(0.8f, 0.6f, 0.5f);
        leg.UpdateJoints();
        for (var k = 0; k < leg.joints.Length - 1; k++)
        {
            var bone = Vector3.Normalize(leg.joints[k + 1].Position - leg.joints[k].Position);
            Assert.True(Vector3.Dot(bone, leg.joints[k].Up) > 0.999f, $"joint {k}: up {leg.joints[k].Up} bone {bone}");
        }

        Assert.True(Vector3.Distance(leg.groundTarget, leg.joints[^1].Position) < 1e-3f);
    }

    /// <summary>
    /// The three targets lie 7, 4 and about 5.8 from the hip, all beyond the reach of 3.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f)]
    [InlineData(4f, 2f)]
    [InlineData(-3f, -3f)]
    public void A_target_past_the_reach_is_drawn_from_the_hip_stretched_towards_it_while_the_solve_pins_the_foot(float x, float y)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leg = PlacedLeg(scene);
        leg.Enabled = false;
        var hip = leg.Transform.Position;
        leg.groundTarget = new Vector3(x, y, 0f);
        leg.UpdateJoints();
        Assert.True(Vector3.Distance(hip, leg.joints[0].Position) < 1e-4f, $"hip moved to {leg.joints[0].Position}");
        // The drawn foot lies on the line from hip to target at full reach. For the target (4, 2,
        // 0) and the hip (0, 2, 0) that is (3, 2, 0), while jointsPos keeps (4, 2, 0).
        var towards = hip + Vector3.Normalize(leg.groundTarget - hip) * leg.GetMaxExtension();
        Assert.True(Vector3.Distance(towards, leg.joints[^1].Position) < 1e-3f, $"foot at {leg.joints[^1].Position}");
        // The solved chain, which the ground check and the step trigger read, is the solver's own.
        Assert.Equal(leg.groundTarget, leg.jointsPos[^1]);
    }

    /// <summary>
    /// Each pole pulls the knee to its own side, even against the seeded bend. With a zero pole the
    /// seed of -x decides.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void The_pole_decides_the_side_the_knee_bends_to_and_without_one_the_last_bend_stays(float poleX, int side)
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var leg = PlacedLeg(scene, l => l.poleDirection = new Vector3(poleX, 0f, 0f));
        leg.Enabled = false;
        leg.groundTarget = new Vector3(0f, 0f, 0f);
        // The last pose bent the knee to -x.
        leg.jointsPos[1] = new Vector3(-1f, 1f, 0f);
        // Each solve starts from the pose of the one before, so repeating it shows that the knee
        // does not flip from side to side.
        for (var i = 0; i < 3; i++)
        {
            leg.UpdateJoints();
            Assert.Equal(side, MathF.Sign(leg.joints[1].Position.X));
            Assert.True(Vector3.Distance(leg.groundTarget, leg.jointsPos[^1]) < 1e-3f);
            Assert.True(Vector3.Distance(leg.Transform.Position, leg.joints[0].Position) < 1e-3f);
        }
    }

    [Fact]
    public void Enabling_a_leg_lowers_its_bodys_height_limit_to_its_reach()
    {
        var (host, scene) = LocoFixture.NewScene();
        using var _ = host;
        var bodyObj = new SceneObject("body");
        var body = bodyObj.AddComponent<IKBody>();
        // The body has to be in the scene before the legs, since each leg lowers the limit as it
        // is enabled. The pivot between them shows that the body need not be the leg's direct
        // parent.
        scene.Add(bodyObj);
        Assert.Equal(20f, body.maxHeight);
        var pivot = new SceneObject("pivot");
        scene.Add(pivot, bodyObj.Transform);
        var leg = LocoFixture.Leg(new Vector3(0f, 2f, 0f), new[] { 0.5f, 0.75f });
        scene.Add(leg.SceneObject, pivot.Transform);
        Assert.Equal(1.25f, body.maxHeight);
        // A reach of 6 must not raise the limit again: the shortest leg, 0.5 + 0.75 = 1.25,
        // decides.
        var longLeg = LocoFixture.Leg(new Vector3(0f, 2f, 0f), new[] { 3f, 3f });
        scene.Add(longLeg.SceneObject, pivot.Transform);
        Assert.Equal(1.25f, body.maxHeight);
    }

    [Fact]
    public void Losing_the_ground_schedules_one_dangling_burst_that_ends_like_a_step()
    {
        var (host, scene) = LocoFixture.NewScene(0.02f);
        using var _ = host;
        var tickerObj = new SceneObject("ticker");
        tickerObj.AddComponent<ServiceTicker>();
        scene.Add(tickerObj);
        var leg = PlacedLeg(scene);
        leg.Enabled = false;
        var steps = 0;
        leg.hasStepped += () => steps++;
        host.Step();
        // This point is 2.5 from the hip, so the leg is grounded, and 0.5 from the foot, so no
        // step starts. The update then arms the flag that allows one burst when the ground is
        // lost.
        leg.raycastHitPoint = new Vector3(0f, -0.5f, 0f);
        leg.UpdateStep();
        Assert.True(leg.notGroundedUpdateOnce);

        // Ground out of reach (the hip is at y 2, the reach is 3).
        leg.raycastHitPoint = new Vector3(0f, -5f, 0f);
        leg.UpdateStep();
        Assert.False(leg.isGrounded);
        // The far probe point also starts a step; the burst's end closes it.
        Assert.True(leg.triggerStep);
        Assert.Equal(1, leg.DanglingBurstsScheduled);
        Assert.Single(ServiceTicker.st!.commandStack);
        // Further updates without ground must not schedule again, because the flag was used up by
        // the first one.
        for (var i = 0; i < 3; i++)
        {
            leg.UpdateStep();
        }

        Assert.Equal(1, leg.DanglingBurstsScheduled);
        var hanging = leg.stepOffset + new Vector3(0f, -1.9f, 0f);
        // The leg is disabled, so from here only the ticker moves it. After 3 frames (0.06 s) the
        // burst is still running, and after 5 more (0.16 s in all) it has ended and left the
        // stack.
        host.Step(3);
        Assert.Equal(0, steps);
        Assert.Equal(hanging, leg.GetGroundTarget());
        Assert.True(Vector3.Distance(hanging, leg.joints[^1].Position) < 1e-3f, "the foot hangs below the probe point");
        host.Step(5);
        Assert.Equal(1, steps);
        Assert.Empty(ServiceTicker.st!.commandStack);
        Assert.False(leg.triggerStep);
        Assert.Equal(0f, leg.curveDeltaTime);
        Assert.True(leg.startedStep);

        // Grounded once more, then lost again: a second burst.
        leg.raycastHitPoint = new Vector3(0f, -0.5f, 0f);
        leg.UpdateStep();
        Assert.True(leg.isGrounded);
        leg.raycastHitPoint = new Vector3(0f, -5f, 0f);
        leg.UpdateStep();
        Assert.Equal(2, leg.DanglingBurstsScheduled);
        // Unloading clears the ticker's current instance for the next test.
        host.Runtime.Scenes.LoadNow(EmptyScene.Name);
        Assert.Null(ServiceTicker.st);
    }
}
