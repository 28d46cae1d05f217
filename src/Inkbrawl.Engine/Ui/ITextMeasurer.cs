namespace Inkbrawl.Engine.Ui;

/// <summary>Measures a single line of text at a font size; the width is in the same units as the size.</summary>
public interface ITextMeasurer
{
    /// <param name="fontPath">The TrueType file the text is drawn with; null for the default face.</param>
    float MeasureWidth(string line, float fontSize, string? fontPath = null);
}
