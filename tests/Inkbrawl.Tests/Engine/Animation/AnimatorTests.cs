/*
 * Checks how an Animator plays clips on scene objects, using fixed 0.1 s frames so that each
 * expected value can be worked out by hand. Popup builds a half-second clip on a canvas element
 * and hands back a log to which the clip's event and end call write. The tests step the host and
 * compare the log and the object's pose. The last test uses a bare object instead, where position
 * goes to the transform and not to a rectangle.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Tests.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Animation;

public class AnimatorTests
{
    // 0.5 s pop: scale 0 -> 1, fades in, with a call half-way.
    private static (UiFixture Ui, Animator Animator, AnimationClip Clip, List<string> Log) Popup(bool loop = false)
    {
        var ui = new UiFixture();
        // With 0.1 s frames, Step(3) is 0.3 s: past the call at 0.25 s but short of the end at 0.5
        // s.
        ui.Host.FrameTime = 0.1f;
        var rect = UiFixture.Element(ui.Canvas(), "Popup", new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        rect.SceneObject.AddComponent<CanvasGroup>();
        var log = new List<string>();
        var clip = new AnimationClip("pop") { Loop = loop }
            .Scale(Curve.Linear(0f, 0f, 0.5f, 1f))
            .Add(AnimatedProperty.Alpha, Curve.Linear(0f, 0f, 0.5f, 1f))
            .Add(AnimatedProperty.PositionY, Curve.Linear(0f, 0f, 0.5f, 50f))
            .AddEvent(0.25f, () => log.Add("middle"));
        clip.OnEnd.Add(() => log.Add("end"));
        var animator = rect.SceneObject.AddComponent<Animator>(a => a.Clips.Add(clip));
        return (ui, animator, clip, log);
    }

    [Fact]
    public void A_clip_drives_scale_alpha_and_anchored_position_and_calls_its_end_once()
    {
        var (ui, animator, _, log) = Popup();
        using var _ = ui;
        var obj = animator.SceneObject;
        Assert.Equal(0.5f, animator.CurrentStateLength);
        // The clip's first pose is applied before any frame has run, so the popup is not seen at
        // full size first.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);

        ui.Host.Step(3);
        Assert.Equal(new[] { "middle" }, log);
        // 0.3 s of 0.5 s is 0.6 of the way, which gives scale and alpha 0.6 and a height of 0.6 *
        // 50 = 30.
        Assert.Equal(0.6f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(0.6f, obj.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Equal(30f, obj.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);

        // Runs well past the end: the end call must not repeat, and the last pose stays.
        ui.Host.Step(10);
        Assert.Equal(new[] { "middle", "end" }, log);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Enabling_again_restarts_the_clip_and_its_calls()
    {
        var (ui, animator, _, log) = Popup();
        using var _ = ui;
        ui.Host.Step(6);
        animator.Enabled = false;
        // Frames that pass while the animator is disabled add no calls to the log.
        ui.Host.Step(3);
        Assert.Equal(new[] { "middle", "end" }, log);
        animator.Enabled = true;
        Assert.Equal(0f, animator.PlaybackTime);
        ui.Host.Step(6);
        Assert.Equal(new[] { "middle", "end", "middle", "end" }, log);
    }

    [Fact]
    public void Play_from_a_normalised_time_skips_the_earlier_calls_and_a_looping_clip_ends_every_lap()
    {
        var (ui, animator, _, log) = Popup(loop: true);
        using var _ = ui;
        // The start is a fraction of the clip: 0.6 * 0.5 s = 0.3 s. That is past the call at 0.25
        // s, so the first lap logs only its end.
        animator.Play("pop", 0.6f);
        Assert.Equal(0.3f, animator.PlaybackTime, 4);
        Assert.Equal(0.6f, animator.SceneObject.Transform.LocalScale.Y, 4);
        ui.Host.Step(2);
        Assert.Equal(new[] { "end" }, log);
        // Five frames are one whole lap of 0.5 s, so both calls come once more.
        ui.Host.Step(5);
        Assert.Equal(new[] { "end", "middle", "end" }, log);
        Assert.True(animator.IsPlaying);
        Assert.Throws<ArgumentException>(() => animator.Play("missing"));
    }

    [Fact]
    public void An_end_call_that_disables_the_object_stops_further_calls()
    {
        var (ui, animator, clip, log) = Popup();
        using var _ = ui;
        // Put at index 0 to run before the logging call that Popup added; "end" missing from the
        // log shows that the rest of the list was dropped.
        clip.OnEnd.Insert(0, () => animator.SceneObject.SetActive(false));
        ui.Host.Step(6);
        Assert.Equal(new[] { "middle" }, log);
        Assert.False(animator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void State_length_follows_speed_and_an_object_without_a_rectangle_moves_its_local_position()
    {
        using var host = EmptyScene.Open(out var scene, frameTime: 0.1f);
        var obj = scene.CreateObject("Coin");
        var clip = new AnimationClip("bob").Add(AnimatedProperty.PositionY, Curve.Linear(0f, 1f, 2f, 3f))
            .Add(AnimatedProperty.RotationZ, Curve.Linear(0f, 0f, 2f, 90f));
        var animator = obj.AddComponent<Animator>(a =>
        {
            a.Speed = 2f;
            a.Clips.Add(clip);
        });
        // The curves last 2 s, and speed 2 halves that to 1 s.
        Assert.Equal(1f, animator.CurrentStateLength);
        host.Step(2);
        // Two frames at speed 2 cover 0.4 s of the clip: height 1 + 0.4 = 1.4, and rotation 90 *
        // 0.4 / 2 = 18 degrees.
        Assert.Equal(new Vector3(0f, 1.4f, 0f), obj.Transform.LocalPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(18f, obj.Transform.LocalEulerAngles.Z, 3);
    }

    private sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the values, so one constant
        /// keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
