/*
 * Checks the pop-up strip, where PopValue hands out a fixed set of child elements in turn and each
 * PopupValueDisplayHandler clears itself when its clip ends. Build makes the camera, the canvas,
 * the three elements and the feedback template, then steps once so that the components are
 * started. Tests call PopHere, PopHereSprite or PopFeedback and read the texts, images and
 * animators directly. Reuse of an element that is still playing is the delicate case, because the
 * end of the old pop-up must not wipe the new one.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Game.Presentation;

public class PopValueTests
{
    private sealed class Popups
    {
        public PopValue Pop = null!;
        public List<PopupValueDisplayHandler> Elements { get; } = new();
        public RectTransform Feedback = null!;
    }

    // A portrait canvas holding the pop-up strip with three elements, each with a half-second clip,
    // and the main camera at (0, 0, -10) looking along +z.
    private static Popups Build(CoreScene s)
    {
        var p = new Popups();
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        s.Scene.Add(cam);

        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var feedback = new SceneObject("feedback");
        p.Feedback = feedback.AddComponent<RectTransform>();
        feedback.Transform.SetParent(canvas.Transform, false);
        var strip = new SceneObject("popups");
        strip.AddComponent<RectTransform>().Stretch();
        strip.Transform.SetParent(canvas.Transform, false);
        // Half a second long, so at the 0.05 s frames of the reuse test one pop-up plays for 10
        // frames.
        var clip = new AnimationClip("pop").Scale(Curve.Linear(0f, 1f, 0.5f, 1.5f));
        for (var i = 0; i < 3; i++)
        {
            var element = new SceneObject("popup" + i);
            element.AddComponent<RectTransform>().SizeDelta = new Vector2(80, 40);
            var text = element.AddComponent<Text>();
            var image = element.AddComponent<Image>();
            var animator = element.AddComponent<Animator>();
            animator.Clips.Add(clip);
            // An idle element has its animator and image off, and its object inactive below. A
            // pop-up has to switch on what it needs, so a test that finds them enabled knows that
            // the pop-up did it.
            animator.Enabled = false;
            image.Enabled = false;
            p.Elements.Add(element.AddComponent<PopupValueDisplayHandler>(h =>
            {
                h.popupValueText = text;
                h.pImage = image;
                h.popupAnimator = animator;
            }));
            element.SetActive(false);
            element.Transform.SetParent(strip.Transform, false);
        }

        // The template is a factory that builds a new text object when it is run, so created
        // feedback does not share one object.
        var label = s.Runtime.Resources.RegisterTemplate("Ui/FeedbackText", () =>
        {
            var o = new SceneObject("feedbackText");
            o.AddComponent<Text>();
            return o;
        });
        p.Pop = strip.AddComponent<PopValue>(v =>
        {
            v.checkMark = Sprite.Solid(Color.Green);
            v.popupValue = label;
            v.myRect = p.Feedback;
        });
        s.Scene.Add(canvas);
        s.Step();
        return p;
    }

    [Fact]
    public void Pop_ups_take_the_elements_in_turn_at_the_screen_point_of_the_world_position()
    {
        using var s = new CoreScene();
        var p = Build(s);

        p.Pop.PopHere(Vector3.Zero, 25);
        p.Pop.PopHereSprite(Vector3.Zero);
        p.Pop.PopHere(Vector3.Zero, "x", 3, "!", Color.Red);
        p.Pop.PopHere(Vector3.Zero, 7);

        // Four pop-ups meet three elements, so the last wraps round: 25 goes to element 0, the
        // sprite to 1, "x3!" to 2, and 7 back to 0, where it replaces "+25". A plain number gets a
        // plus sign, while the longer overload uses the prefix and suffix it is given.
        Assert.Equal(["+7", "", "x3!"], p.Elements.Select(e => e.popupValueText.Content));
        Assert.Equal(Color.Red, p.Elements[2].popupValueText.Color);
        Assert.True(p.Elements[1].pImage.Enabled);
        // The counter names the next element to use: after the wrap to element 0 it is 1.
        Assert.Equal(1, p.Pop.childCounter);
        Assert.Same(PopValue.pop, p.Pop);
        var rect = p.Elements[0].GetComponent<RectTransform>()!.ScreenRect;
        // The world origin lies straight ahead of the camera, so it lands in the middle of the 540
        // by 960 screen.
        Assert.Equal(new Vector2(270, 480), rect.Center);
    }

    [Fact]
    public void An_element_clears_itself_when_its_animation_ends_and_a_reuse_plays_in_full()
    {
        using var s = new CoreScene(frameTime: 0.05f);
        var p = Build(s);
        var first = p.Elements[0];

        p.Pop.PopHere(Vector3.Zero, 25);
        Assert.Equal("+25", first.popupValueText.Content);
        Assert.True(first.popupAnimator.Enabled);
        s.Step(4);
        // Two pop-ups fill elements 1 and 2 so that the third comes back to the first element, 0.2
        // s into its clip.
        p.Pop.PopHere(Vector3.Zero, 1);
        p.Pop.PopHere(Vector3.Zero, 2);
        p.Pop.PopHere(Vector3.Zero, 3);

        // Past the end of the first pop-up's clip: the reused element still shows the new one.
        s.Step(7);
        // By now 11 frames, 0.55 s, have passed since the first pop-up, whose clip would have
        // ended at 0.5 s. The new one is only 0.35 s in and must be untouched.
        Assert.Equal("+3", first.popupValueText.Content);
        Assert.True(first.popupAnimator.Enabled);
        // Makes 12 frames, 0.6 s, since the reuse, so the second clip has ended as well.
        s.Step(5);
        Assert.Equal("", first.popupValueText.Content);
        Assert.False(first.popupAnimator.Enabled);
        Assert.False(first.pImage.Enabled);
        // Clearing empties the text and turns off the animator and image, but leaves the object
        // active.
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Feedback_text_is_created_under_the_feedback_rectangle()
    {
        using var s = new CoreScene();
        var p = Build(s);
        // Moves the rectangle away from zero first, so the last check proves that PopFeedback puts
        // it back.
        p.Feedback.Transform.LocalPosition = new Vector3(5, 5, 0);

        p.Pop.PopFeedback("Nice!");

        var created = Assert.Single(p.Feedback.Transform.Children);
        Assert.Equal("Nice!", created.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(Vector3.Zero, p.Feedback.Transform.LocalPosition);
    }
}
