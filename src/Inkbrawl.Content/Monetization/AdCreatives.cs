/*
 * Picks the text and colour of one locally shown ad from its turn number. Odd turns announce the
 * nearest part that is still locked, found from the player level and the parts catalogue. Even
 * turns, and odd ones with nothing left to unlock, show a gameplay tip.
 */
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>What the local ads show: the game's own tips and the parts the player has still to unlock.</summary>
public static class AdCreatives
{
    private static readonly string[] Tips =
    [
        "Join the head to the legs in one stroke: a body with no gap cannot be cut in two.",
        "Thick bodies take longer to cut. Draw a second line along the first.",
        "Keep your head low and far from the blade side.",
        "Drag left and right in the fight to dodge and to swing.",
        "Weapons snap onto the nearest ball: place them on the side facing the enemy.",
        "Out of ink? A short ad refills 25.",
    ];

    private static readonly Color[] Tints =
    [
        new(0.24f, 0.56f, 0.42f),
        new(0.91f, 0.33f, 0.24f),
        new(0.14f, 0.3f, 0.55f),
        new(0.45f, 0.16f, 0.42f),
    ];

    /// <summary>
    /// Turn must be zero or more, since a negative remainder is no valid index. Turn 5 takes tint
    /// 1, and tip 5 if no part is locked.
    /// </summary>
    public static AdCreative For(Runtime runtime, AdFormat format, int turn)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var tint = Tints[turn % Tints.Length];
        if (turn % 2 == 1 && NextUnlock(runtime) is { } part)
        {
            // Stored levels count from zero, so an unlock level of 4 reads "level 5".
            return new AdCreative($"Coming at level {part.Level + 1}", $"Win your way to the {part.Name}: a new part for your creatures.", tint);
        }

        var tip = Tips[turn % Tips.Length];
        return new AdCreative(format == AdFormat.Banner ? "Tip" : "Inkbrawl tip", tip, tint);
    }

    private static (string Name, int Level)? NextUnlock(Runtime runtime)
    {
        var level = GameData.Of(runtime).playerLevel.Value;
        // MinBy gives null when no part lies above the level, and the first in catalogue order on
        // a tie.
        var next = PartsContent.Of(runtime).Catalogue.Where(a => a.attachmentUnlockLevel > level).MinBy(a => a.attachmentUnlockLevel);
        return next == null ? null : (next.AssetName.ToLowerInvariant(), next.attachmentUnlockLevel);
    }
}
