namespace Inkbrawl.Engine.Ui;

/// <summary>
/// Text widths without a font: fixed advances per character class, close to a sans-serif face.
/// Used headless and whenever no font is loaded, so layout is the same on every machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string line, float fontSize, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(line);
        var em = 0f;
        foreach (var ch in line)
        {
            em += Advance(ch);
        }

        return em * fontSize;
    }

    /// <summary>Advance of a character in ems.</summary>
    public static float Advance(char ch) => ch switch
    {
        ' ' => 0.32f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.6f,
        _ => 0.56f,
    };
}
