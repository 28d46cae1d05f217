/*
 * Drives DrawBodyHandler through a DrawingRig: each test sends finger down, update and up calls at
 * chosen touch points, then reads the handler's ball lists, the ink value and the events raised.
 * The open stroke's balls sit in spawnedBalls, which the finger lift empties, while
 * totalBallsSpawned keeps balls from one stroke to the next. One Move stands for one frame's
 * finger update even though it does not step the host; Stroke does step it after each update.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Drawing;

public class DrawBodyHandlerTests
{
    private static float X(Inkbrawl.Game.Body.BodyUnit b) => b.Transform.Position.X;

    [Fact]
    public void A_fast_finger_is_caught_up_one_ball_per_frame_at_the_exact_spacing()
    {
        using var d = new DrawingRig(spacing: 0.5f);
        d.Down(Vector3.Zero);
        Assert.Single(d.Handler.spawnedBalls);
        d.Move(new Vector3(1.2f, 0f, 0f));
        d.Move(new Vector3(1.2f, 0f, 0f));
        // The newest ball is now at 1, so the finger at 1.2 is only 0.2 ahead. That is under the
        // 0.5 spacing, and this third update must add nothing.
        d.Move(new Vector3(1.2f, 0f, 0f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, d.Handler.spawnedBalls.Select(X).ToArray());
    }

    [Fact]
    public void A_finger_exactly_one_spacing_away_makes_a_ball()
    {
        using var d = new DrawingRig(spacing: 0.5f);
        d.Down(Vector3.Zero);
        d.Move(new Vector3(0f, 0.5f, 0f));
        Assert.Equal(2, d.Handler.spawnedBalls.Count);
        // Distance is measured from the newest ball at 0.5, not from the start of the stroke: 0.99
        // - 0.5 = 0.49, just short of a second spacing.
        d.Move(new Vector3(0f, 0.99f, 0f));
        Assert.Equal(2, d.Handler.spawnedBalls.Count);
    }

    [Fact]
    public void Each_ball_spends_one_unit_and_an_empty_well_draws_nothing_at_all()
    {
        using var d = new DrawingRig(ink: 3, spacing: 0.5f);
        var announced = 0;
        d.Rig.Geh.OnBallSpawned += () => announced++;
        // Five units at 0.5 apart have room for eleven balls, so the ink of 3 is what stops the
        // stroke, not the finger's path.
        d.Stroke(Vector3.Zero, new Vector3(5f, 0f, 0f), 20);
        Assert.Equal(3, d.Handler.totalBallsSpawned.Count);
        Assert.Equal(0, d.Ink.Value);
        Assert.Equal(0f, d.Gauge.Value);
        Assert.Equal(3, announced);
        // Remembers the pulses of the first stroke, so the later check covers the dry stroke
        // alone.
        var pulses = d.Haptics.Count;

        d.Rig.S.Step(5);
        d.Down(new Vector3(0f, 2f, 0f));
        d.Move(new Vector3(3f, 2f, 0f));
        d.Up();
        Assert.Equal(3, d.Handler.totalBallsSpawned.Count);
        Assert.Equal(3, announced);
        Assert.Equal(3, d.Raycasts.Count);
        Assert.Equal(pulses, d.Haptics.Count);
        // The dry stroke still advances the stroke number, although it placed no ball, sent no
        // event and gave no pulse.
        Assert.Equal(2, d.Handler.strokeID);
    }

    [Fact]
    public void Only_the_first_stroke_joins_its_first_ball_forward()
    {
        using var d = new DrawingRig(spacing: 0.5f);
        // Four updates of 0.25 place balls at 0, 0.5 and 1. This stroke therefore owns indexes 0
        // to 2 and the next one starts at index 3.
        d.Stroke(Vector3.Zero, new Vector3(1f, 0f, 0f), 4);
        var first = d.Handler.totalBallsSpawned[0];
        var second = d.Handler.totalBallsSpawned[1];
        Assert.Same(second.GetRigid(), first.myFixedJoint!.ConnectedBody);
        Assert.Same(first.GetRigid(), second.myFixedJoint!.ConnectedBody);

        d.Stroke(new Vector3(0f, 3f, 0f), new Vector3(1f, 3f, 0f), 4);
        var later = d.Handler.totalBallsSpawned[3];
        // The first ball of a later stroke does have a joint, but with no connected body. Its tie
        // to the stroke comes from the next ball, whose DownwardConnection points back at it.
        Assert.Null(later.myFixedJoint!.ConnectedBody);
        Assert.Same(later, d.Handler.totalBallsSpawned[4].DownwardConnection);
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1 }, d.Handler.totalBallsSpawned.Select(b => b.GetStroke()!.id));
        Assert.All(d.Handler.totalBallsSpawned, b => Assert.Equal(AttackableType.Player, b.MyType));
    }

    [Fact]
    public void The_newest_ball_stays_invisible_to_the_ray_until_the_next_ball_or_the_finger_lifts()
    {
        using var d = new DrawingRig(spacing: 0.5f);
        d.Down(Vector3.Zero);
        d.Move(new Vector3(0.5f, 0f, 0f));
        // Copied because Up clears spawnedBalls, and the second ball's layer is checked again
        // after that.
        var balls = d.Handler.spawnedBalls.ToList();
        Assert.Equal(PhysicsLayersSetup.PlayerBall, balls[0].SceneObject.Layer);
        Assert.Equal(PhysicsLayersSetup.NewBall, balls[1].SceneObject.Layer);
        d.Up();
        Assert.Equal(PhysicsLayersSetup.PlayerBall, balls[1].SceneObject.Layer);
        Assert.Empty(d.Handler.spawnedBalls);
        Assert.Null(d.Handler.currentBall);
    }

    [Fact]
    public void A_finger_that_starts_over_the_interface_does_not_draw()
    {
        using var d = new DrawingRig(spacing: 0.5f);
        d.Finger.StartedOverGui = true;
        d.Down(Vector3.Zero);
        d.Move(new Vector3(2f, 0f, 0f));
        d.Up();
        Assert.Empty(d.Handler.totalBallsSpawned);
        Assert.Equal(100, d.Ink.Value);
    }

    [Fact]
    public void An_empty_well_without_a_refill_on_offer_tells_the_level_when_the_finger_lifts()
    {
        using var d = new DrawingRig(ink: 2, spacing: 0.5f, ads: AdsMode.Off);
        var outOfInk = 0;
        d.Rig.Geh.OnOutOfink += () => outOfInk++;
        d.Down(Vector3.Zero);
        // Down spends the first unit and this update the second. The well is dry from here, but
        // the event has to wait for the lift.
        d.Move(new Vector3(2f, 0f, 0f));
        Assert.Equal(0, d.Ink.Value);
        Assert.Equal(0, outOfInk);
        d.Up();
        Assert.Equal(1, outOfInk);
        // A stroke begun with the well already dry must not raise the event a second time.
        d.Stroke(Vector3.Zero, Vector3.One, 3);
        Assert.Equal(1, outOfInk);
    }

    [Fact]
    public void An_empty_well_with_a_refill_on_offer_waits_for_the_player()
    {
        // The rig's default ad mode has a rewarded ad ready, so the refill button appears and the
        // out-of-ink event is held back.
        using var d = new DrawingRig(ink: 2, spacing: 0.5f);
        var outOfInk = 0;
        d.Rig.Geh.OnOutOfink += () => outOfInk++;
        d.Stroke(Vector3.Zero, new Vector3(2f, 0f, 0f), 4);
        Assert.True(d.Button.ActiveSelf);
        Assert.Equal(0, outOfInk);
    }

    [Fact]
    public void A_second_finger_neither_bends_the_open_stroke_nor_ends_it()
    {
        // Two fingers moving apart, their updates interleaved as the touch package sends them: taken as
        // one stroke, every other ball lands back on the ball two before it and the weld tears apart.
        using var d = new DrawingRig(spacing: 0.5f);
        var second = new Inkbrawl.Engine.Input.Finger { Index = 1 };
        d.Down(Vector3.Zero);
        // Both fingers report through the one shared touch point, so it has to be set just before
        // each handler call, as the rig's Move does for the first finger.
        d.Touch.MyValue = new Vector3(-3f, 0f, 0f);
        d.Handler.OnFingerDown(second);
        for (var i = 1; i <= 6; i++)
        {
            // The finger runs a whole unit ahead each time, yet one update adds one ball: after i
            // = 6 the finger is at 6 and the newest ball at 3.
            d.Move(new Vector3(i, 0f, 0f));
            d.Touch.MyValue = new Vector3(-3f - i, 0f, 0f);
            d.Handler.OnFingerUpdate(second);
        }

        d.Handler.OnFingerUp(second);
        // The second finger's lift must leave the stroke open, so this update still adds the
        // eighth ball, at 3.5.
        d.Move(new Vector3(7f, 0f, 0f));
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f }, d.Handler.spawnedBalls.Select(X).ToArray());
        d.Up();
        Assert.Empty(d.Handler.spawnedBalls);
    }
}
