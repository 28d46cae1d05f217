namespace Inkbrawl.Engine.Ui;

/// <summary>Measures a single line of text at a font size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string line, float fontSize);
}
