/*
 * Checks how text is split into lines, measured and aligned. The line breaking tests pass their
 * own width function to TextLayout.Lines, so they depend on no font. The measurer test checks
 * properties of the widths and not fixed numbers. The last test runs wrapping, measuring and
 * alignment together through a Text component.
 */
using System.Numerics;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Ui;

public class TextTests
{
    // Every character one unit wide: wrapping is easy to read off.
    private static float Mono(string s) => s.Length;

    /// <summary>
    /// "draw your" is nine units wide, so it still fits a width of exactly 9 and breaks at 8. The
    /// space at a break is dropped, \r\n counts as one newline, a blank line is kept, and empty
    /// text gives one empty line rather than none.
    /// </summary>
    [Theory]
    [InlineData("draw your fighter", 10f, true, new[] { "draw your", "fighter" })]
    [InlineData("draw your fighter", 9f, true, new[] { "draw your", "fighter" })]
    [InlineData("draw your fighter", 8f, true, new[] { "draw", "your", "fighter" })]
    [InlineData("draw your fighter", 8f, false, new[] { "draw your fighter" })]
    [InlineData("abcdefghij", 4f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo three", 20f, true, new[] { "one", "two three" })]
    [InlineData("a\r\n\r\nb", 20f, true, new[] { "a", "", "b" })]
    [InlineData("", 5f, true, new[] { "" })]
    public void Lines_break_at_newlines_then_spaces_then_inside_long_words(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, width, wrap, Mono));
    }

    [Fact]
    public void Headless_measuring_is_deterministic_and_grows_with_size_and_length()
    {
        var m = ApproximateTextMeasurer.Instance;
        Assert.Equal(0f, m.MeasureWidth("", 30f));
        Assert.Equal(2f * m.MeasureWidth("Fight!", 20f), m.MeasureWidth("Fight!", 40f), 3);
        Assert.True(m.MeasureWidth("WWW", 20f) > m.MeasureWidth("iii", 20f));
        // Widths simply add up, so splitting a string does not change its total.
        Assert.Equal(m.MeasureWidth("ab", 20f) + m.MeasureWidth(" cd", 20f), m.MeasureWidth("ab cd", 20f), 3);
    }

    [Fact]
    public void Text_wraps_to_its_rectangle_and_aligns_its_lines()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Element(ui.Canvas(), "Title", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var text = UiFixture.With<Text>(rect);
        text.FontSize = 20f;
        text.LineSpacing = 1f;
        text.Content = "The first head knocked off decides the match";
        var lines = text.GetLines();
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(text.Measure(l) <= 200f, l));
        // Each break drops one space, so joining with spaces restores the content.
        Assert.Equal(text.Content, string.Join(" ", lines));

        text.Content = "ab\nabcd";
        lines = text.GetLines();
        var w0 = text.Measure("ab");
        var w1 = text.Measure("abcd");
        text.Alignment = TextAnchor.UpperLeft;
        // Origins are the lower left corners of the lines, measured from the bottom of the
        // rectangle. Lines are 20 high, so the first one starts at 100 - 20 = 80.
        Assert.Equal(new[] { new Vector2(0, 80), new Vector2(0, 60) }, text.LineOrigins(lines, rect.Size));
        text.Alignment = TextAnchor.MiddleCenter;
        // The block of two lines is 40 high and is centred from 30 to 70, while each line is
        // centred across by its own width.
        Assert.Equal(new[] { new Vector2((200 - w0) / 2, 50), new Vector2((200 - w1) / 2, 30) }, text.LineOrigins(lines, rect.Size));
        text.Alignment = TextAnchor.LowerRight;
        Assert.Equal(new[] { new Vector2(200 - w0, 20), new Vector2(200 - w1, 0) }, text.LineOrigins(lines, rect.Size));
        Assert.Equal(new Vector2(w1, 40), text.PreferredSize);
    }
}
