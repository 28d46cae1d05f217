/*
 * Checks a set of small independent components: enable and disable actions, timed removal, clip
 * ends, rotation, font change and trigger reports. Most tests build a scene with a fixed frame
 * time, configure the component in the callback given to Add or AddComponent, and step up to just
 * before and just after the expected moment. The last test uses a PhysicsScene instead, because it
 * needs colliders to meet. No state is shared between the tests.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Tests.Engine.Physics;

namespace Inkbrawl.Tests.Game.Presentation;

public class SmallBehaviourTests
{
    [Fact]
    public void Enable_actions_fire_twice_on_the_first_enabling_and_once_later()
    {
        using var s = new CoreScene();
        var log = new List<string>();
        var obj = new SceneObject("panel");
        var c = obj.AddComponent<OnEnableDisableAction>(a =>
        {
            a.OnEnableAction.Add(null, "on", () => log.Add("on"));
            a.OnDisableAction.Add(null, "off", () => log.Add("off"));
        });
        var plain = obj.AddComponent<OnEnableAction>(a => a.OnEnableActionInvoker.Add(null, "plain", () => log.Add("plain")));
        s.Scene.Add(obj);
        s.Step();
        // The first component logs again after the second one has logged, so its action runs twice
        // on the first enabling, while OnEnableAction runs once.
        Assert.Equal(["on", "plain", "on"], log);

        log.Clear();
        obj.SetActive(false);
        // Switched off and on within one frame, and both changes are still reported. The step
        // afterwards adds no repeat, unlike at the first enabling.
        obj.SetActive(true);
        s.Step();
        Assert.Equal(["off", "on", "plain"], log);
        _ = (c, plain);
    }

    [Fact]
    public void Timed_removal_deactivates_or_destroys_after_its_time()
    {
        using var s = new CoreScene(frameTime: 0.1f);
        var doomed = s.Add<DestroyAfter>("doomed");
        var hidden = s.Add<DeactivateMeAfter>("hidden", d => d.timer = 1f);
        // The 1 s timer is tested on both sides: active at 0.9 s, inactive at 1.1 s. The other
        // object keeps its default timer, and the later steps put it at 4.9 s, still alive, and
        // 5.1 s, destroyed.
        s.Step(9);
        Assert.True(hidden.SceneObject.ActiveSelf);
        s.Step(2);
        Assert.False(hidden.SceneObject.ActiveSelf);
        s.Step(38);
        Assert.False(doomed.SceneObject.IsDestroyed);
        s.Step(2);
        Assert.True(doomed.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_clip_end_puts_the_object_away_and_reports()
    {
        using var s = new CoreScene(frameTime: 0.02f);
        var ended = 0;
        var hide = s.Add<DeactivateAfterANimationEnd>("toast", d => d.OnAnimationEnded += () => ended++);
        var drop = s.Add<DeactivateAfterANimationEnd>("burst", d => d.destroyObjectONEnd = true);
        // The clip end is called directly, so no animator or clip is needed.
        hide.OnClipEnd();
        drop.OnClipEnd();
        Assert.Equal(1, ended);
        Assert.False(hide.SceneObject.ActiveSelf);
        // Destruction is not immediate: the object outlives the call and is gone after the next
        // frames, while deactivation takes effect at once.
        Assert.False(drop.SceneObject.IsDestroyed);
        s.Step(2);
        Assert.True(drop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Children_are_hidden_at_the_first_frame_unless_already_visited()
    {
        using var s = new CoreScene();
        // The child is attached and the visited flag set before the parent joins the scene, so the
        // first frame already finds both in place.
        ActivateDeactivateMe Make(string name, bool visited)
        {
            var parent = new SceneObject(name);
            new SceneObject("child").Transform.SetParent(parent.Transform, false);
            var c = parent.AddComponent<ActivateDeactivateMe>(a => a.visited = visited);
            s.Scene.Add(parent);
            return c;
        }

        var fresh = Make("fresh", false);
        var seen = Make("seen", true);
        s.Step();
        Assert.False(fresh.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(seen.Transform.GetChild(0).SceneObject.ActiveSelf);

        // Showing the children also marks the object as visited, the same flag that kept the
        // children of "seen" visible at the first frame.
        fresh.ActivateMe();
        Assert.True(fresh.visited);
        Assert.True(fresh.Transform.GetChild(0).SceneObject.ActiveSelf);
        fresh.DeactivateMe();
        Assert.False(fresh.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The arm starts at -30 degrees. At speed 0.5 it reaches 30 after 2 s and is back at -30 after
    /// 4 s, and at 1 s it passes the middle at 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 30f)]
    [InlineData(4f, -30f)]
    [InlineData(1f, 0f)]
    public void A_swing_at_half_speed_takes_two_seconds_each_way(float seconds, float expectedAngle)
    {
        using var s = new CoreScene(frameTime: 0.02f);
        var r = s.Add<Rotator>("arm", x =>
        {
            x.leftAncor = -30f;
            x.rightAncor = 30f;
            x.speedOfRotation = 0.5f;
        });
        // Rounds before the cast, since a float division that came out just under 100 would be cut
        // to 99. One frame is added for the start, so 2 s becomes 101 frames.
        s.Step((int)MathF.Round(seconds / 0.02f) + 1);
        var expected = MathEx.AngleAxis(expectedAngle, Vector3.UnitZ);
        Assert.InRange(MathEx.Angle(r.Transform.LocalRotation, expected), 0f, 1.5f);
    }

    [Fact]
    public void A_fixed_rotator_stops_at_its_second_angle_and_a_continuous_one_spins()
    {
        using var s = new CoreScene(frameTime: 0.02f);
        var once = s.Add<Rotator>("once", x =>
        {
            x.leftAncor = 0f;
            x.rightAncor = 90f;
            x.speedOfRotation = 1f;
            x.toFixedPosition = true;
        });
        var spin = s.Add<Rotator>("spin", x =>
        {
            x.speedOfRotation = 3f;
            x.continuous = true;
        });
        // 200 frames are 4 s, long enough to show that the first rotator stays at 90 degrees
        // instead of swinging back.
        s.Step(200);
        Assert.InRange(MathEx.Angle(once.Transform.LocalRotation, MathEx.AngleAxis(90f, Vector3.UnitZ)), 0f, 0.5f);
        // 3 x 10 degrees a second for 4 s.
        Assert.InRange(MathEx.Angle(spin.Transform.LocalRotation, MathEx.AngleAxis(120f, Vector3.UnitZ)), 0f, 0.5f);
    }

    [Fact]
    public void Rotate_back_returns_toward_its_rest_rotation_at_physics_steps()
    {
        using var s = new CoreScene(frameTime: 0.02f);
        var back = s.Add<RotateBack>("flag");
        // This step comes before the turn so that the component starts while the object is still
        // unrotated, and that is the rotation it returns to.
        s.Step();
        back.Transform.Rotation = MathEx.AngleAxis(60f, Vector3.UnitY);
        s.Step();
        var after = MathEx.Angle(back.Transform.Rotation, Quaternion.Identity);
        // One frame must turn it back part of the way: at least 1 degree of the 60, but no more
        // than 20, so it does not snap.
        Assert.InRange(after, 40f, 59f);
        s.Step(60);
        Assert.InRange(MathEx.Angle(back.Transform.Rotation, Quaternion.Identity), 0f, 0.1f);
    }

    [Fact]
    public void The_font_changer_reaches_hidden_texts_and_a_random_start_seeks_into_the_clip()
    {
        using var s = new CoreScene();
        var shown = s.Add<Text>("shown");
        var hidden = s.Add<Text>("hidden");
        // An inactive object is easily missed by a search through the scene, so this text is the
        // one that matters here.
        hidden.SceneObject.SetActive(false);
        var changer = s.Add<FontChanger>("fonts", f => f.changeTo = "fonts/round.ttf");
        changer.ChangeFont();
        Assert.Equal(("fonts/round.ttf", "fonts/round.ttf"), (shown.FontPath, hidden.FontPath));

        var obj = new SceneObject("flag");
        var animator = obj.AddComponent<Animator>(a => a.Clips.Add(new AnimationClip("wave") { Loop = true }.Scale(Curve.Linear(0f, 1f, 2f, 2f))));
        obj.AddComponent<RandomAnimationStart>();
        s.Scene.Add(obj);
        s.Step();
        // Normalized time is a fraction of the clip, so 0.5 would be 1 s into these 2 s. The range
        // leaves out both ends to show that playing did not begin at the clip's start.
        Assert.InRange(animator.NormalizedTime, 0.01f, 0.99f);
    }

    [Fact]
    public void Trigger_components_report_what_enters_and_leaves_their_trigger()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var seen = new List<string>();
        var reporter = zone.AddComponent<TriggerReporter>();
        reporter.OnEnterReported.Add(null, "in", c => seen.Add("in:" + c.SceneObject.Name));
        reporter.OnExitReported.Add(null, "out", c => seen.Add("out:" + c.SceneObject.Name));
        var actions = zone.AddComponent<TriggerActions>();
        actions.EnterAction.Add(null, "enter", () => seen.Add("enter"));
        actions.ExitAction.Add(null, "exit", () => seen.Add("exit"));
        // The ball is kinematic, so it moves only when the test sets its position. It begins 5
        // units away, outside the zone, and the first two steps confirm that nothing is reported
        // from there.
        var ball = s.Ball("ball", new Vector3(0f, 0f, 5f), kinematic: true);
        s.Steps(2);
        Assert.Empty(seen);

        ball.Transform.Position = Vector3.Zero;
        s.Steps(2);
        ball.Transform.Position = new Vector3(0f, 0f, 5f);
        s.Steps(2);
        // The reporter was added to the zone before the actions, and its report comes first both
        // on entering and on leaving. Each crossing is reported once, although two steps follow
        // each move.
        Assert.Equal(["in:ball", "enter", "out:ball", "exit"], seen);
    }
}
