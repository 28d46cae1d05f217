using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>A text element: content, size, colour, alignment in its rectangle and word wrapping.</summary>
public sealed class Text : Graphic
{
    private string content = string.Empty;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content;
        set => content = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap at the rectangle's width; otherwise lines run over it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A TrueType file to draw with; null for the default face.</summary>
    public string? FontPath { get; set; }

    public float LineHeight => FontSize * LineSpacing;

    public ITextMeasurer Measurer => SceneObject.Runtime?.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    /// <summary>Width of one line in canvas units.</summary>
    public float Measure(string line) => Measurer.MeasureWidth(line, FontSize, FontPath);

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public List<string> GetLines() => TextLayout.Lines(content, RectTransform.Size.X, Wrap, Measure);

    /// <summary>Size the text needs without wrapping: widest line, and line count times line height.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var lines = TextLayout.Lines(content, 0f, false, Measure);
            var w = 0f;
            foreach (var l in lines)
            {
                w = MathF.Max(w, Measure(l));
            }

            return new Vector2(w, lines.Count * LineHeight);
        }
    }

    /// <summary>Offset of each line's lower-left corner from the rectangle's lower-left, in canvas units.</summary>
    public List<Vector2> LineOrigins(List<string> lines, Vector2 rectSize)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var origins = new List<Vector2>(lines.Count);
        var block = lines.Count * LineHeight;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rectSize.Y,
            1 => (rectSize.Y + block) * 0.5f,
            _ => block,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var w = Measure(lines[i]);
            var x = column switch
            {
                0 => 0f,
                1 => (rectSize.X - w) * 0.5f,
                _ => rectSize.X - w,
            };
            origins.Add(new Vector2(x, top - (i + 1) * LineHeight));
        }

        return origins;
    }
}
