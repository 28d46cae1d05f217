/*
 * Gives layout code the width of a line by asking raylib with the same fonts and zero letter
 * spacing that drawing uses.
 */
using Inkbrawl.Engine.Ui;
using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>Measures with the fonts the window draws with, so wrapping matches the picture.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFonts fonts;

    public RaylibTextMeasurer(RaylibFonts fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public float MeasureWidth(string line, float fontSize, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(line);
        // Font textures need a graphics context, so before the window opens the width is an
        // estimate that ignores fontPath.
        if (!Raylib.IsWindowReady())
        {
            return ApproximateTextMeasurer.Instance.MeasureWidth(line, fontSize);
        }

        if (line.Length == 0 || fontSize <= 0f)
        {
            return 0f;
        }

        return Raylib.MeasureTextEx(fonts.Get(fontPath), line, fontSize, 0f).X;
    }
}
