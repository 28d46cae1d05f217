using Inkbrawl.Engine;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// The colours of the ready-made parts: soft, saturated bodies on the pale background, a dark rim,
/// and metals that read apart from the black ink.
/// </summary>
public static class PartsPalette
{
    public static readonly Color Rim = new(0.14f, 0.13f, 0.18f);

    public static readonly Color PlayerLegs = new(0.33f, 0.38f, 0.56f);
    public static readonly Color PlayerJoints = new(0.22f, 0.25f, 0.38f);

    public static readonly Color Teal = new(0.2f, 0.62f, 0.62f);
    public static readonly Color Coral = new(0.94f, 0.47f, 0.4f);
    public static readonly Color Mustard = new(0.96f, 0.76f, 0.3f);
    public static readonly Color Lilac = new(0.62f, 0.52f, 0.82f);
    public static readonly Color Leaf = new(0.5f, 0.76f, 0.42f);

    public static readonly Color Steel = new(0.8f, 0.82f, 0.86f);
    public static readonly Color DarkSteel = new(0.4f, 0.42f, 0.48f);
    public static readonly Color Wood = new(0.58f, 0.38f, 0.22f);
    public static readonly Color Gold = new(0.95f, 0.78f, 0.3f);

    public static readonly Color PlayerSkin = new(0.99f, 0.84f, 0.42f);
    public static readonly Color EyeWhite = new(0.98f, 0.98f, 0.96f);

    /// <summary>Kept off the ink colour: the opponent's level material replaces whatever matches the ink.</summary>
    public static readonly Color Pupil = new(0.16f, 0.14f, 0.22f);

    public static readonly Color Mouth = new(0.45f, 0.12f, 0.16f);
    public static readonly Color Cheek = new(0.97f, 0.55f, 0.5f);

    /// <summary>Opponent legs, heads and trims, one set per opponent.</summary>
    public static readonly Color[] OpponentLegs =
    {
        new(0.3f, 0.46f, 0.34f),
        new(0.46f, 0.3f, 0.42f),
        new(0.5f, 0.38f, 0.26f),
        new(0.28f, 0.4f, 0.5f),
        new(0.42f, 0.42f, 0.3f),
        new(0.5f, 0.28f, 0.28f),
    };

    public static readonly Color[] OpponentSkins =
    {
        new(0.55f, 0.82f, 0.45f),
        new(0.78f, 0.5f, 0.85f),
        new(0.95f, 0.6f, 0.3f),
        new(0.45f, 0.7f, 0.9f),
        new(0.85f, 0.82f, 0.4f),
        new(0.92f, 0.42f, 0.38f),
    };
}
