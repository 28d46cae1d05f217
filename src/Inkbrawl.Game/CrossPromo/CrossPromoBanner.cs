using Inkbrawl.Engine;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>A card of a random game of the list; when enabled it takes a new game now and then (29 times in 100).</summary>
public sealed class CrossPromoBanner : GameListCard
{
    /// <summary>Draws of 0..99 above this take a new game.</summary>
    public const int KeepChance = 70;

    public GameList? gameList;

    /// <summary>The banner's own draws, seeded from the run's seed.</summary>
    public Random? random;

    protected override void OnEnable() => MaybeActivate();

    public void MaybeActivate()
    {
        random ??= new Random(unchecked(Runtime.Random.Seed * 13 + 5));
        var list = gameList ?? Runtime.FindObjectOfType<GameList>(includeInactive: true);
        if (list == null || random.Next(0, 100) <= KeepChance || list.gamesList.Count == 0)
        {
            return;
        }

        SetInfo(list.gamesList[random.Next(list.gamesList.Count)]);
    }
}
