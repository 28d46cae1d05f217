using Inkbrawl.Engine.Net;

namespace Inkbrawl.Game.CrossPromotion;

/// <summary>What the promotion may show, and the weighted pick among it.</summary>
public static class PromoPick
{
    /// <summary>At most this many games are kept from a list, however long it is.</summary>
    public const int MaxGames = 20;

    /// <summary>
    /// The games a list can show: named, not this game, with an http(s) store page; at most
    /// <see cref="MaxGames"/>, first come first kept, one per name.
    /// </summary>
    public static List<CrossPromoAd> Listable(IEnumerable<CrossPromoAd?> list, string thisAppName)
    {
        ArgumentNullException.ThrowIfNull(list);
        var kept = new List<CrossPromoAd>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var ad in list)
        {
            if (kept.Count >= MaxGames)
            {
                break;
            }

            if (ad == null || string.IsNullOrWhiteSpace(ad.appName) || ad.appName == thisAppName
                || !UrlOpener.IsAllowed(ad.linkToGoogleStore, out _) || !names.Add(ad.appName))
            {
                continue;
            }

            kept.Add(ad);
        }

        return kept;
    }

    /// <summary>The video links that can be fetched.</summary>
    public static List<string> Videos(CrossPromoAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        return ad.linksToVideo?.Where(l => UrlOpener.IsAllowed(l, out _)).ToList() ?? [];
    }

    /// <summary>The games the video pick can take: a positive priority and at least one fetchable video.</summary>
    public static List<CrossPromoAd> Pickable(IEnumerable<CrossPromoAd> list) =>
        list.Where(a => a.priority > 0 && Videos(a).Count > 0).ToList();

    /// <summary>
    /// A weighted pick: each game's share is its priority over the sum; r in [0, sum) falls in the
    /// game whose run of the sum holds it. Null for an empty list.
    /// </summary>
    public static CrossPromoAd? Weighted(IReadOnlyList<CrossPromoAd> games, Random random)
    {
        ArgumentNullException.ThrowIfNull(games);
        ArgumentNullException.ThrowIfNull(random);
        var sum = games.Sum(g => (double)Math.Max(0, g.priority));
        if (sum <= 0)
        {
            return null;
        }

        var r = random.NextDouble() * sum;
        return At(games, r);
    }

    /// <summary>The game whose run [a, b) of the priority sum holds <paramref name="r"/>; the last when r is past the end.</summary>
    public static CrossPromoAd? At(IReadOnlyList<CrossPromoAd> games, double r)
    {
        ArgumentNullException.ThrowIfNull(games);
        var upTo = 0.0;
        CrossPromoAd? last = null;
        foreach (var game in games)
        {
            if (game.priority <= 0)
            {
                continue;
            }

            upTo += game.priority;
            last = game;
            if (r < upTo)
            {
                return game;
            }
        }

        return last;
    }
}
