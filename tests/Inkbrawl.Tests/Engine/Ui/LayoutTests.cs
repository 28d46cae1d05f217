/*
 * Checks how canvases scale and how anchors, pivots, offsets and parent scales turn into screen
 * rectangles. UiFixture opens a window of a given size and builds the elements; the tests then
 * compare ScreenRect or ScreenPivot with rectangles worked out by hand. Rectangles are given as x,
 * y, width and height from the lower left corner of the window. The last tests go the other way
 * and place an element from a screen or world point.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Ui;

public class LayoutTests
{
    /// <summary>
    /// A 540 by 960 window has scale 1. Match 0 takes the width ratio, 1 the height ratio, and
    /// values between blend their logarithms: at 1080 by 960 the ratios are 2 and 1, so one half
    /// gives the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1f)]
    [InlineData(1080, 1920, 0f, 2f)]
    [InlineData(1080, 1920, 1f, 2f)]
    [InlineData(1080, 960, 0f, 2f)]
    [InlineData(1080, 960, 1f, 1f)]
    [InlineData(1080, 960, 0.5f, 1.41421356f)]
    [InlineData(270, 960, 0f, 0.5f)]
    public void Canvas_scale_follows_width_height_or_a_log_blend(int w, int h, float match, float expected)
    {
        using var ui = new UiFixture(w, h);
        var canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Rect(0, 0, w, h), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void Corner_anchor_and_pivot_keep_an_element_in_its_corner_when_the_window_grows()
    {
        foreach (var (w, h, expected) in new[] { (540, 960, new Rect(420, 900, 100, 50)), (1080, 1920, new Rect(840, 1800, 200, 100)) })
        {
            using var ui = new UiFixture(w, h);
            var rect = UiFixture.Element(ui.Canvas(), "Pause", Vector2.One, new Vector2(100, 50), new Vector2(-20, -10));
            // With the pivot in the upper right corner, the offset places that corner: (540 - 20,
            // 960 - 10) less the size is (420, 900). In the doubled window offset and size both
            // double, giving (840, 1800).
            rect.Pivot = Vector2.One;
            Assert.Equal(expected, rect.ScreenRect);
        }
    }

    [Fact]
    public void Stretched_element_keeps_its_margins_and_offsets_round_trip()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Element(ui.Canvas(), "Panel", Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 500, 900), rect.ScreenRect);
        // Read back after both are set, so a setter that disturbed the other edge would show here.
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        Assert.Equal(new Vector2(500, 900), rect.Size);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        var parent = UiFixture.Element(ui.Canvas(), "Popup", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UiFixture.Element(parent, "Badge", Vector2.One, new Vector2(20, 20));

        // Half of 200 about the centre leaves 220 to 320 across. The badge is centred on the
        // shrunken corner (320, 530) and is halved as well; that point is its pivot and therefore
        // its local origin.
        Assert.Equal(new Rect(220, 430, 100, 100), parent.ScreenRect);
        Assert.Equal(new Rect(315, 525, 10, 10), child.ScreenRect);
        Assert.Equal(new Vector2(0, 0), child.ScreenToLocal(new Vector2(320, 530)));
    }

    [Fact]
    public void Size_setter_gives_the_exact_size_under_stretched_anchors()
    {
        using var ui = new UiFixture();
        var bar = UiFixture.Element(ui.Canvas(), "Bar", Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        // The anchors already span 540, so the setter has to make up the difference of -140
        // instead of storing 400 as it is.
        bar.Size = new Vector2(400, 30);
        Assert.Equal(new Rect(70, 465, 400, 30), bar.ScreenRect);
    }

    [Fact]
    public void Placing_at_a_screen_point_puts_the_pivot_there_under_scaled_canvases_and_parents()
    {
        using var ui = new UiFixture(1080, 1920);
        var parent = UiFixture.Element(ui.Canvas(), "Popups", new Vector2(0.25f, 0.25f), new Vector2(300, 300));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var popup = UiFixture.Element(parent, "Popup", new Vector2(1f, 0f), new Vector2(60, 30));
        popup.Pivot = new Vector2(0.5f, 0f);
        // The canvas scale of 2 and the parent scale of 0.5 cancel out, so the popup covers 60 by
        // 30 pixels. Its pivot is at the middle of the lower edge, hence x = 700 - 30.
        popup.PlaceAtScreenPoint(new Vector2(700, 1200));
        Assert.Equal(700f, popup.ScreenPivot.X, 3);
        Assert.Equal(1200f, popup.ScreenPivot.Y, 3);
        Assert.Equal(new Rect(670, 1200, 60, 30), popup.ScreenRect);
    }

    [Fact]
    public void A_popup_placed_at_a_world_point_sits_where_the_camera_shows_it()
    {
        using var ui = new UiFixture(1080, 1920);
        var camObj = ui.Scene.CreateObject("Main Camera");
        camObj.Tag = Inkbrawl.Engine.Rendering.Camera.MainCameraTag;
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var camera = camObj.AddComponent<Inkbrawl.Engine.Rendering.Camera>();
        var canvas = ui.Canvas();
        var popup = UiFixture.Element(canvas, "Popup", Vector2.Zero, new Vector2(80, 40));

        Assert.True(popup.PlaceAtWorldPoint(camera, Vector3.Zero));
        Assert.Equal(540f, popup.ScreenPivot.X, 2);
        Assert.Equal(960f, popup.ScreenPivot.Y, 2);
        // Canvas units are half the pixels here, because the canvas scale is 2.
        Assert.Equal(new Vector2(270, 480), canvas.WorldToCanvas(camera, Vector3.Zero)!.Value);

        Assert.True(popup.PlaceAtWorldPoint(camera, new Vector3(1, 0, 0)));
        Assert.True(popup.ScreenPivot.X > 540f);
        var before = popup.AnchoredPosition;
        // A point behind the camera has no place on screen: the call returns false and leaves the
        // popup where it was, and WorldToCanvas returns null.
        Assert.False(popup.PlaceAtWorldPoint(camera, new Vector3(0, 0, -20)));
        Assert.Equal(before, popup.AnchoredPosition);
        Assert.Null(canvas.WorldToCanvas(camera, new Vector3(0, 0, -20)));
    }
}
