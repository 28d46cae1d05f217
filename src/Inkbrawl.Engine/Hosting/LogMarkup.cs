namespace Inkbrawl.Engine;

/// <summary>
/// Reads the colour tags some log lines carry ("&lt;color=red&gt;...&lt;/color&gt;", names or #RRGGBB) into
/// coloured runs, so the console can show the colours instead of the tags. Tags nest; an unknown
/// colour keeps the colour outside it; a tag that is not closed ends at the line's end.
/// </summary>
public static class LogMarkup
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    public static IReadOnlyList<MarkupSpan> Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var spans = new List<MarkupSpan>();
        var stack = new Stack<Color?>();
        Color? current = null;
        var start = 0;
        var i = 0;
        while (i < line.Length)
        {
            if (string.CompareOrdinal(line, i, Open, 0, Open.Length) == 0)
            {
                var end = line.IndexOf('>', i + Open.Length);
                if (end > 0)
                {
                    Flush(line, start, i, current, spans);
                    stack.Push(current);
                    current = Named(line[(i + Open.Length)..end].Trim('"', '\'', ' ')) ?? current;
                    i = start = end + 1;
                    continue;
                }
            }
            else if (string.CompareOrdinal(line, i, Close, 0, Close.Length) == 0 && stack.Count > 0)
            {
                Flush(line, start, i, current, spans);
                current = stack.Pop();
                i = start = i + Close.Length;
                continue;
            }

            i++;
        }

        Flush(line, start, line.Length, current, spans);
        return spans;
    }

    /// <summary>The line without its colour tags.</summary>
    public static string Plain(string line) => string.Concat(Parse(line).Select(s => s.Text));

    private static void Flush(string line, int from, int to, Color? color, List<MarkupSpan> spans)
    {
        if (to > from)
        {
            spans.Add(new MarkupSpan(line[from..to], color));
        }
    }

    private static Color? Named(string name)
    {
        if (name.StartsWith('#'))
        {
            try
            {
                return Color.FromHex(name);
            }
            catch (FormatException)
            {
                return null;
            }
        }

        return name.ToLowerInvariant() switch
        {
            "red" => new Color(1f, 0.35f, 0.35f),
            "green" => new Color(0.4f, 0.95f, 0.4f),
            "blue" => new Color(0.45f, 0.6f, 1f),
            "yellow" => new Color(1f, 0.92f, 0.3f),
            "orange" => new Color(1f, 0.65f, 0.2f),
            "cyan" => new Color(0.3f, 0.95f, 0.95f),
            "magenta" => new Color(1f, 0.4f, 1f),
            "white" => Color.White,
            "black" => new Color(0.3f, 0.3f, 0.3f),
            "grey" or "gray" => new Color(0.65f, 0.65f, 0.65f),
            _ => null,
        };
    }
}
