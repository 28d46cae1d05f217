using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The colours of one kind of ground, from the walking surface down: soft and light, so that the
/// black ink and the opponents' colours stand out on it.
/// </summary>
public sealed record GroundPalette(string Name, Color Top, Color Lip, Color Soil, Color Deep, Color Tuft, Color Flower)
{
    /// <summary>The worn path along the fight lane: the surface a shade lighter.</summary>
    public Color Path => Color.Lerp(Top, new Color(0.96f, 0.93f, 0.82f), 0.25f);

    public static GroundPalette Meadow { get; } = new(
        "Meadow",
        Top: new Color(0.66f, 0.8f, 0.58f),
        Lip: new Color(0.53f, 0.69f, 0.47f),
        Soil: new Color(0.91f, 0.84f, 0.72f),
        Deep: new Color(0.85f, 0.77f, 0.65f),
        Tuft: new Color(0.49f, 0.66f, 0.44f),
        Flower: new Color(0.97f, 0.8f, 0.82f));

    public static GroundPalette Golden { get; } = new(
        "Golden",
        Top: new Color(0.96f, 0.85f, 0.52f),
        Lip: new Color(0.89f, 0.72f, 0.38f),
        // The same soil as the meadow: the front face runs on without a seam where the gold begins.
        Soil: new Color(0.91f, 0.84f, 0.72f),
        Deep: new Color(0.85f, 0.77f, 0.65f),
        Tuft: new Color(0.86f, 0.7f, 0.36f),
        Flower: new Color(1f, 0.95f, 0.7f));

    public static GroundPalette Timber { get; } = new(
        "Timber",
        Top: new Color(0.8f, 0.64f, 0.47f),
        Lip: new Color(0.67f, 0.51f, 0.37f),
        Soil: new Color(0.91f, 0.84f, 0.72f),
        Deep: new Color(0.85f, 0.77f, 0.65f),
        Tuft: new Color(0.49f, 0.66f, 0.44f),
        Flower: new Color(0.8f, 0.88f, 0.97f));

    /// <summary>The cliffs that close the level at both ends.</summary>
    public static Color Rock { get; } = new(0.84f, 0.81f, 0.77f);

    /// <summary>A darker (k &lt; 1) or lighter shade of a colour, alpha kept.</summary>
    public static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k, color.A);

    /// <summary>Far hills behind the ground, paler than anything in play.</summary>
    public static IReadOnlyList<Color> Hills { get; } = Array.AsReadOnly(new Color[]
    {
        new(0.8f, 0.88f, 0.8f),
        new(0.76f, 0.85f, 0.84f),
        new(0.84f, 0.88f, 0.78f),
    });
}
