namespace Inkbrawl.Content.Templates.Level;

/// <summary>Dressing of a piece: nothing in it collides, it only sits behind the fight lane.</summary>
[Flags]
public enum ChunkDecor
{
    None = 0,

    /// <summary>Grass tufts, flowers and pebbles along the back of the ground, far hills behind.</summary>
    Meadow = 1,

    /// <summary>Gold coins hanging over the back of the ground.</summary>
    Coins = 2,

    /// <summary>A flag where the level begins.</summary>
    StartFlag = 4,

    /// <summary>A finish banner before the far cliff.</summary>
    FinishBanner = 8,

    /// <summary>A rail with posts along the back edge.</summary>
    Rail = 16,
}
