namespace Inkbrawl.Engine.Ui;

/// <summary>Breaks text into lines: at line breaks, and at spaces (or inside long words) to fit a width.</summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var lines = new List<string>();
        foreach (var paragraph in (text ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || measurer.MeasureWidth(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }

        return lines;
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var current = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measurer.MeasureWidth(candidate, fontSize) <= maxWidth)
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
            while (current.Length > 1 && measurer.MeasureWidth(current, fontSize) > maxWidth)
            {
                var n = 1;
                while (n < current.Length && measurer.MeasureWidth(current[..(n + 1)], fontSize) <= maxWidth)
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
