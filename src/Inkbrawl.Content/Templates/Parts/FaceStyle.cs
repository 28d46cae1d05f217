namespace Inkbrawl.Content.Templates.Parts;

/// <summary>The faces a head can wear.</summary>
public enum FaceStyle
{
    /// <summary>The player's: round eyes, rosy cheeks, a smile.</summary>
    Smiley,
    Grumpy,
    Horned,
    Cyclops,
    Toothy,
    Spiky,
    Sleepy,
}
