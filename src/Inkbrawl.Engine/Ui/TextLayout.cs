namespace Inkbrawl.Engine.Ui;

/// <summary>Breaks text into lines: at line breaks, and at spaces (or inside long words) to fit a width.
/// <paramref name="measure"/> gives a line's width in the units of the width.</summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in (text ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(paragraph, maxWidth, measure, lines);
        }

        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var current = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                current = candidate;
                continue;
            }

            if (current.Length > 0)
            {
                lines.Add(current);
            }

            current = word;
            // A word wider than the box is cut where it stops fitting (at least one character a line).
            while (current.Length > 1 && measure(current) > maxWidth)
            {
                var n = 1;
                while (n < current.Length && measure(current[..(n + 1)]) <= maxWidth)
                {
                    n++;
                }

                lines.Add(current[..n]);
                current = current[n..];
            }
        }

        lines.Add(current);
    }
}
