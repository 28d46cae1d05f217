/*
 * Feeds scripted fingers to TouchInput through the interface fixture and checks the events it
 * raises. A change made to a finger takes effect in the next host.Step. Recorded turns each event
 * into text in one shared log, so tests compare order, positions and deltas at once; the remaining
 * tests look at how subscribers are called and at the flag for presses that begin on a button.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Tests.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Input;

public class TouchInputTests
{
    /// <summary>
    /// Subscribes before a finger is used, so the log is complete. "update 0 110,195 d10,-5" is
    /// finger 0 at (110, 195), moved by (10, -5) since the frame before. The caller has to dispose
    /// the fixture.
    /// </summary>
    private static (UiFixture Ui, TouchInput Touch, List<string> Log) Recorded()
    {
        var ui = new UiFixture();
        var touch = ui.Runtime.GetModule<TouchInput>()!;
        var log = new List<string>();
        touch.FingerDown += f => log.Add($"down {f.Index} {f.ScreenPosition.X},{f.ScreenPosition.Y} d{f.ScreenDelta.X},{f.ScreenDelta.Y}");
        touch.FingerUpdate += f => log.Add($"update {f.Index} {f.ScreenPosition.X},{f.ScreenPosition.Y} d{f.ScreenDelta.X},{f.ScreenDelta.Y}");
        touch.FingerUp += f => log.Add($"up {f.Index} {f.ScreenPosition.X},{f.ScreenPosition.Y} d{f.ScreenDelta.X},{f.ScreenDelta.Y}");
        return (ui, touch, log);
    }

    [Fact]
    public void A_stroke_reports_down_then_an_update_every_frame_with_deltas_then_up()
    {
        var (ui, _, log) = Recorded();
        using var _ = ui;
        var fingers = ui.Host.Fingers;
        fingers.Press(new Vector2(100, 200));
        ui.Host.Step();
        // Nothing has moved since the last step, yet a resting finger still gets its update, with
        // a zero delta.
        ui.Host.Step();
        fingers.Move(new Vector2(110, 195));
        ui.Host.Step();
        fingers.Move(new Vector2(130, 195));
        ui.Host.Step();
        // The lifting frame gives an up at the last position and no update; the second step after
        // it shows that nothing follows.
        fingers.Release();
        ui.Host.Step();
        ui.Host.Step();

        Assert.Equal(new[]
        {
            "down 0 100,200 d0,0",
            "update 0 100,200 d0,0",
            "update 0 100,200 d0,0",
            "update 0 110,195 d10,-5",
            "update 0 130,195 d20,0",
            "up 0 130,195 d0,0",
        }, log);
    }

    [Fact]
    public void Subscribers_are_served_in_subscription_order_and_changes_during_an_event_wait_for_the_next()
    {
        using var ui = new UiFixture();
        var touch = ui.Runtime.GetModule<TouchInput>()!;
        var order = new List<string>();
        // Kept in a variable because removing a handler later needs the same delegate.
        Action<Finger> late = _ => order.Add("late");
        touch.FingerDown += _ => order.Add("projector");
        touch.FingerDown += _ =>
        {
            order.Add("drawing");
            // Added while the event is being raised, so late must stay out of this press.
            touch.FingerDown += late;
        };
        ui.Host.Fingers.Press(new Vector2(5, 5));
        ui.Host.Step();
        Assert.Equal(new[] { "projector", "drawing" }, order);

        order.Clear();
        ui.Host.Fingers.Release();
        ui.Host.Step();
        // The first press added late once: the first removal takes it out and the second must be
        // harmless. The next press adds it again from inside the handler, too late to be called.
        touch.FingerDown -= late;
        touch.FingerDown -= late;
        ui.Host.Fingers.Press(new Vector2(5, 5));
        ui.Host.Step();
        Assert.Equal(new[] { "projector", "drawing" }, order);
    }

    [Fact]
    public void Two_fingers_are_tracked_apart_and_one_lifting_leaves_the_other()
    {
        var (ui, touch, log) = Recorded();
        using var _ = ui;
        var fingers = ui.Host.Fingers;
        fingers.Press(new Vector2(10, 10), id: 0);
        ui.Host.Step();
        // A new press and a move fall into the same step: the down comes first, then an update for
        // both fingers, the new one included.
        fingers.Press(new Vector2(300, 300), id: 1);
        fingers.Move(new Vector2(12, 10), id: 0);
        ui.Host.Step();
        // In the lifting step the update of the finger that stays comes before the up of the one
        // that leaves.
        fingers.Release(0);
        fingers.Move(new Vector2(301, 302), id: 1);
        ui.Host.Step();

        Assert.Equal(new[]
        {
            "down 0 10,10 d0,0", "update 0 10,10 d0,0",
            "down 1 300,300 d0,0", "update 0 12,10 d2,0", "update 1 300,300 d0,0",
            "update 1 301,302 d1,2", "up 0 12,10 d0,0",
        }, log);
        Assert.Single(touch.Fingers);
        // The remaining finger keeps its index 1, although it is now first in the list.
        Assert.Equal(1, touch.Fingers[0].Index);
    }

    [Fact]
    public void Started_over_gui_is_set_for_a_press_on_a_button_only()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = UiFixture.Element(canvas, "Button", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        UiFixture.With<Image>(button);
        UiFixture.With<Button>(button);
        // An Image without a Button: it is drawn at the same size but must not count as interface
        // for a press.
        var backdrop = UiFixture.Element(canvas, "Label", new Vector2(0.5f, 0.2f), new Vector2(200, 80));
        UiFixture.With<Image>(backdrop);

        var flags = new List<bool>();
        ui.Runtime.GetModule<TouchInput>()!.FingerDown += f => flags.Add(f.StartedOverGui);
        // The taps hit the button at (0.5 * 540, 0.5 * 960), then the label at 0.2 * 960 = 192,
        // then empty space.
        ui.Tap(new Vector2(270, 480));
        ui.Tap(new Vector2(270, 192));
        ui.Tap(new Vector2(20, 900));
        // The same point as the first tap must give false once the button is inactive.
        button.SceneObject.SetActive(false);
        ui.Tap(new Vector2(270, 480));

        Assert.Equal(new[] { true, false, false, false }, flags);
    }
}
