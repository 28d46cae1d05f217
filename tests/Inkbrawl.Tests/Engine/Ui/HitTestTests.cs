/*
 * Checks which interface element a finger reaches and what the press then does to recorders,
 * buttons, sliders and toggles. Elements are built with UiFixture in a 540 by 960 window, where
 * the canvas scale is 1, so element sizes equal screen pixels and (270, 480) is the centre. Some
 * tests ask UiTree.HitTest directly; others move a fake finger and step the host, because input is
 * handled when a frame runs. Screen Y grows upwards.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Ui;

public class HitTestTests
{
    /// <summary>
    /// Logs pointer events with the name of the object it sits on, which shows both the order of
    /// events and who received them.
    /// </summary>
    private sealed class PressRecorder : Inkbrawl.Engine.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData data) => Log.Add("down " + Name);

        public void OnPointerUp(PointerEventData data) => Log.Add("up " + Name);

        public void OnPointerClick(PointerEventData data) => Log.Add("click " + Name);
    }

    [Fact]
    public void The_topmost_target_takes_the_hit_by_canvas_order_then_hierarchy_order()
    {
        using var ui = new UiFixture();
        var low = ui.Canvas(sortOrder: 0);
        var high = ui.Canvas(sortOrder: 5);
        var back = UiFixture.With<Image>(UiFixture.Element(low, "Back", new Vector2(0.5f, 0.5f), new Vector2(300, 300)));
        var front = UiFixture.With<Image>(UiFixture.Element(low, "Front", new Vector2(0.5f, 0.5f), new Vector2(100, 100)));
        var overlay = UiFixture.With<Image>(UiFixture.Element(high, "Overlay", new Vector2(0.5f, 0.5f), new Vector2(40, 40)));
        var label = UiFixture.With<Text>(UiFixture.Element(high, "Label", new Vector2(0.5f, 0.5f), new Vector2(400, 400)));
        var center = new Vector2(270, 480);

        // Half widths decide each probe: the overlay reaches 20 from the centre, the front image
        // 50, the back one 150. At 180 just the label, reaching 200, covers the point, and text is
        // no raycast target by default.
        Assert.Same(overlay, UiTree.HitTest(ui.Runtime, center));
        Assert.Same(front, UiTree.HitTest(ui.Runtime, center + new Vector2(40, 0)));
        Assert.Same(back, UiTree.HitTest(ui.Runtime, center + new Vector2(100, 0)));
        Assert.Null(UiTree.HitTest(ui.Runtime, center + new Vector2(180, 0)));
        Assert.False(label.RaycastTarget);

        // Takes the upper layers away by two different means, a cleared flag and an inactive
        // object, so the hit falls through to the back image. The canvas group then blocks that
        // one too.
        overlay.RaycastTarget = false;
        front.SceneObject.SetActive(false);
        Assert.Same(back, UiTree.HitTest(ui.Runtime, center));
        var group = back.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Null(UiTree.HitTest(ui.Runtime, center));
    }

    [Fact]
    public void Canvases_come_lowest_sort_order_first_and_ties_keep_hierarchy_order()
    {
        using var ui = new UiFixture();
        int[] orders = [3, 1, 3, -2, 1, 0, 3];
        var made = orders.Select(o => ui.Canvas(sortOrder: o)).ToList();
        // The creation index breaks ties, since canvases are created in hierarchy order. By index
        // the result is 3, 5, 1, 4, 0, 2, 6.
        var expected = made.Select((c, i) => (c, i)).OrderBy(x => x.c.SortOrder).ThenBy(x => x.i).Select(x => x.c).ToList();

        Assert.Equal(expected, UiTree.Canvases(ui.Runtime));
        // The list starts with a stale entry, which must be replaced and not kept in front of the
        // result.
        var reused = new List<Canvas> { made[0] };
        UiTree.Canvases(ui.Runtime, reused);
        Assert.Equal(expected, reused);
    }

    [Fact]
    public void Turned_elements_take_presses_where_they_are_drawn_and_children_turn_with_them()
    {
        using var ui = new UiFixture();
        var bar = UiFixture.Element(ui.Canvas(), "Bar", new Vector2(0.5f, 0.5f), new Vector2(200, 20));
        var image = UiFixture.With<Image>(bar);
        var tip = UiFixture.With<Image>(UiFixture.Element(bar, "Tip", new Vector2(1f, 0.5f), new Vector2(10, 10)));
        // The bar turns about its centred pivot, so it now reaches 100 up and down but just 10 to
        // either side. A probe 80 above hits it and one 80 to the right misses.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var center = new Vector2(270, 480);

        Assert.Same(image, UiTree.HitTest(ui.Runtime, center + new Vector2(0, 80)));
        Assert.Null(UiTree.HitTest(ui.Runtime, center + new Vector2(80, 0)));
        Assert.Equal(90f, tip.RectTransform.ScreenTurn, 3);
        // ScreenPivot leaves the turn out; Turn applies it. The tip's pivot goes from (370, 480),
        // the bar's right end, to (270, 580), its upper end.
        var tipAt = tip.RectTransform.Turn(tip.RectTransform.ScreenPivot);
        Assert.Equal(270f, tipAt.X, 3);
        Assert.Equal(580f, tipAt.Y, 3);
        // Two pixels above the tip's pivot is already past the end of the bar, so the tip alone
        // can take this hit.
        Assert.Same(tip, UiTree.HitTest(ui.Runtime, tipAt + new Vector2(0, 2)));
    }

    [Fact]
    public void A_press_goes_to_the_handler_above_the_hit_graphic_and_clicks_only_when_released_over_it()
    {
        using var ui = new UiFixture();
        // The card has no graphic of its own. The icon is what gets hit, and the press climbs from
        // it to the recorder on the parent.
        var card = UiFixture.Element(ui.Canvas(), "Card", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var recorder = UiFixture.With<PressRecorder>(card);
        UiFixture.With<Image>(UiFixture.Element(card, "Icon", new Vector2(0.5f, 0.5f), new Vector2(50, 50)));
        var center = new Vector2(270, 480);

        ui.Tap(center);
        // Released off the card, the press still sends its up event to the card that took the
        // down, but no click.
        ui.Tap(center, up: new Vector2(10, 10));
        Assert.Equal(new[] { "down Card", "up Card", "click Card", "down Card", "up Card" }, recorder.Log);

        // Pressed, then gone before the finger lifts: nothing more reaches it.
        ui.Host.Fingers.Press(center);
        ui.Host.Step();
        ui.Runtime.Destroy(card.SceneObject);
        // Runs a frame with the finger still down and the card gone, before the finger is lifted.
        ui.Host.Step();
        ui.Host.Fingers.Release();
        ui.Host.Step();
        Assert.Equal("down Card", recorder.Log[^1]);
        Assert.Equal(6, recorder.Log.Count);
    }

    [Fact]
    public void Button_runs_its_press_list_in_order_unless_not_interactable()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Element(ui.Canvas(), "Fight", new Vector2(0.5f, 0.1f), new Vector2(200, 80));
        var image = UiFixture.With<Image>(rect);
        var button = UiFixture.With<Button>(rect);
        var calls = new List<string>();
        button.OnClick.Add(() => calls.Add("first"));
        button.OnClick.Add(() => calls.Add("second"));
        // The anchor puts the button's centre at 0.5 * 540 and 0.1 * 960.
        var at = new Vector2(270, 96);

        // Pressed and released by hand instead of with Tap, because the pressed state and tint
        // exist just between the two steps.
        ui.Host.Fingers.Press(at);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Host.Fingers.Release();
        ui.Host.Step();
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(button.NormalColor, image.Tint);

        button.Interactable = false;
        ui.Tap(at);
        Assert.Equal(2, calls.Count);
        Assert.Equal(button.DisabledColor, image.Tint);

        // The button itself is enabled again, so the canvas group alone has to stop the second
        // tap.
        button.Interactable = true;
        rect.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(at);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Slider_follows_the_finger_and_reports_changed_values()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Element(ui.Canvas(), "Volume", new Vector2(0.5f, 0.5f), new Vector2(400, 40));
        UiFixture.With<Image>(rect);
        var fill = UiFixture.Element(rect, "Fill", Vector2.Zero, Vector2.Zero);
        var slider = UiFixture.With<Slider>(rect);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);

        // The slider spans x 70 to 470. Pressing at 170 gives a quarter, 2.5 of 10, which rounds
        // up to 3; 330 gives 6.5 and so 7; 900 lies past the end and is held at 10.
        ui.Host.Fingers.Press(new Vector2(170, 480));
        ui.Host.Step();
        ui.Host.Fingers.Move(new Vector2(330, 490));
        ui.Host.Step();
        ui.Host.Fingers.Move(new Vector2(900, 490));
        ui.Host.Step();
        ui.Host.Fingers.Release();
        ui.Host.Step();

        Assert.Equal(new[] { 3f, 7f, 10f }, seen);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        // The silent set leaves no 5 in the list, while the NaN that follows is turned into 0 and
        // reported as a change.
        slider.SetValueWithoutNotify(5);
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(new[] { 3f, 7f, 10f, 0f }, seen);
    }

    [Fact]
    public void Toggle_flips_on_a_finished_press_and_shows_its_checkmark()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Element(ui.Canvas(), "Sound", new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        UiFixture.With<Image>(rect);
        var check = UiFixture.With<Image>(UiFixture.Element(rect, "Check", new Vector2(0.5f, 0.5f), new Vector2(40, 40)));
        var toggle = UiFixture.With<Toggle>(rect);
        toggle.Checkmark = check;
        // Set before the listener is added, so this first change is not among the values seen.
        toggle.IsOn = true;
        var seen = new List<bool>();
        toggle.OnValueChanged.Add(seen.Add);

        // The checkmark covers the tapped point, so the press has to climb from it to the toggle
        // on its parent.
        ui.Tap(new Vector2(270, 480));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(check.Enabled);
    }
}
