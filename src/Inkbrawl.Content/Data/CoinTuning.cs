using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Data;

/// <summary>The designers' numbers for coins: what a win pays, the rewards around it and what coins buy.</summary>
public static class CoinTuning
{
    /// <summary>A win on the first level.</summary>
    public const int BaseWin = 10;

    /// <summary>Added for every level further on: harder levels pay more.</summary>
    public const int PerLevel = 2;

    public const int MaxWin = 40;

    /// <summary>The piggy bank's coins: each win drops a few in, up to the cap.</summary>
    public const int PiggyPerWin = 5;
    public const int PiggyCap = 50;

    /// <summary>The mystery box opens when more than this many levels were solved since it last opened.</summary>
    public const int LevelsBetweenBoxes = 2;

    /// <summary>The outcome screen is up this long before the multiplier is offered.</summary>
    public const float MultiplierDelay = 2f;

    /// <summary>What coins buy: a bottle of ink during the building phase.</summary>
    public const int InkBottlePrice = 30;
    public const int InkBottleAmount = 20;

    /// <summary>The dial, from its left end (90 degrees) to its right end (-90 degrees).</summary>
    public const float DialLeft = 90f;
    public const float DialRight = -90f;
    public const float NeedleSpeed = 2.4f;

    public static MultiplierWithAngles[] DialSectors =>
    [
        new(2, 60f),
        new(3, 60f),
        new(2, 60f),
    ];

    /// <summary>Coins a win pays on the stored level <paramref name="playerLevel"/> (0 for the first level).</summary>
    public static int ForWin(int playerLevel) => Math.Clamp(BaseWin + PerLevel * Math.Max(0, playerLevel), BaseWin, MaxWin);
}
