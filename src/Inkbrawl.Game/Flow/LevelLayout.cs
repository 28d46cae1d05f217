namespace Inkbrawl.Game.Flow;

/// <summary>
/// The seeded choices of a level's layout. Every draw uses a fresh <see cref="System.Random"/> seeded with
/// the stored level seed, so the same seed and level always give the same chunks in the same order.
/// </summary>
public static class LevelLayout
{
    /// <summary>Levels 5, 10, 15 ... are bonus levels, unless that bonus level has been won already.</summary>
    public static bool IsBonusLevel(int level, int lastBonusLoaded) =>
        level % 5 == 0 && level >= 3 && level != lastBonusLoaded;

    /// <summary>
    /// The new upper bound of the number of random chunks: the bounds blended by level / 30
    /// (not capped at 1, so later levels can pass the old bound).
    /// </summary>
    public static int RaisedMaxChunks(int level, int minNumberOfChunks, int maxNumberOfChunks)
    {
        var clamped = Math.Clamp(level, minNumberOfChunks, Math.Max(minNumberOfChunks, maxNumberOfChunks));
        var t = clamped / 30f;
        return (int)(t * maxNumberOfChunks + (1f - t) * minNumberOfChunks);
    }

    /// <summary>How many chunks of the pool are open at this level.</summary>
    public static int OpenChunks(int level, int minChunkUnlockIndex, int poolCount) =>
        Math.Min(level + minChunkUnlockIndex, poolCount);

    /// <summary>Number of random chunks, drawn in [min, max) from a fresh generator; min when the range is empty.</summary>
    public static int ChunkCount(int seed, int minNumberOfChunks, int maxNumberOfChunks)
    {
        var random = new Random(seed);
        return maxNumberOfChunks <= minNumberOfChunks ? minNumberOfChunks : random.Next(minNumberOfChunks, maxNumberOfChunks);
    }

    /// <summary>
    /// Indexes into the pool in laying order. While not every chunk is open, the first entry is the
    /// newest chunk; the rest are drawn from the open ones, never the same index twice in a row.
    /// With a single open index the rule cannot hold, so that index is repeated instead of drawing forever.
    /// </summary>
    public static int[] ChunkIndexes(int seed, int count, int open, int poolCount)
    {
        var indexes = new int[Math.Max(0, count)];
        if (indexes.Length == 0 || open <= 0)
        {
            return indexes;
        }

        var random = new Random(seed);
        var start = 0;
        if (open != poolCount)
        {
            indexes[0] = open;
            start = 1;
        }

        var previous = -1;
        for (var i = start; i < indexes.Length; i++)
        {
            var draw = random.Next(0, open);
            while (open > 1 && draw == previous)
            {
                draw = random.Next(0, open);
            }

            indexes[i] = draw;
            previous = draw;
        }

        return indexes;
    }
}
