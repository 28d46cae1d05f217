/*
 * Checks how LogMarkup splits a line with colour tags into text runs. Expected runs are written as
 * text|colour joined by semicolons, with a dash for no colour, so the sample lines must not
 * contain either separator.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public class LogMarkupTests
{
    /// <summary>
    /// An unknown colour inherits the enclosing one, yet its closing tag still ends one level, so "
    /// d" stays green and " e" has none.
    /// </summary>
    [Theory]
    [InlineData("plain line", "plain line|-")]
    [InlineData("<color=red>#</color><color=white> Inkbrawl_Health 2</color>", "#|red; Inkbrawl_Health 2|white")]
    [InlineData("a <color=#00FF00>b <color=nonsense>c</color> d</color> e", "a |-;b |#00FF00;c|#00FF00; d|#00FF00; e|-")]
    [InlineData("<color=yellow>never closed", "never closed|yellow")]
    [InlineData("stray </color> and <color=red", "stray </color> and <color=red|-")]
    public void Colour_tags_become_coloured_runs(string line, string expected)
    {
        var spans = LogMarkup.Parse(line);
        var named = new Dictionary<string, Color?>
        {
            ["-"] = null,
            ["red"] = LogMarkup.Parse("<color=red>x</color>")[0].Color,
            ["white"] = Color.White,
            ["yellow"] = LogMarkup.Parse("<color=yellow>x</color>")[0].Color,
            ["#00FF00"] = Color.FromHex("#00FF00"),
        };
        var want = expected.Split(';').Select(p => p.Split('|')).Select(p => new MarkupSpan(p[0], named[p[1]])).ToList();
        Assert.Equal(want, spans);
        // Without this check, a parser that dropped red would compare null with null and pass.
        Assert.NotNull(named["red"]);
        Assert.DoesNotContain("<color", LogMarkup.Plain("<color=red>#</color> x"), StringComparison.Ordinal);
    }
}
