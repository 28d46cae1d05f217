/*
 * Pins down the arithmetic of LevelLayout, which needs no scene: which levels are bonus levels,
 * how a seed becomes a chunk count and a row of chunk indexes, and how the upper bound grows with
 * the level. Random results are checked by repeating a call, by testing rules over many seeds, or
 * against a Random built with the same seed.
 */
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Tests.Game.Flow;

public class LevelLayoutTests
{
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(5, 5, false)] // won already: not repeated
    [InlineData(10, 5, true)]
    [InlineData(0, -1, false)] // a multiple of 5 below 3
    [InlineData(6, 5, false)]
    [InlineData(15, 10, true)]
    public void Bonus_levels_are_every_fifth_level_not_yet_won(int level, int lastBonus, bool bonus) =>
        Assert.Equal(bonus, LevelLayout.IsBonusLevel(level, lastBonus));

    [Fact]
    public void Same_seed_and_level_give_the_same_chunks_and_another_seed_usually_differs()
    {
        var a = LevelLayout.ChunkIndexes(42, 8, 6, 6);
        var b = LevelLayout.ChunkIndexes(42, 8, 6, 6);
        Assert.Equal(a, b);
        // Another seed may give the same row by chance, so ten of them, 43 to 52, are tried and
        // one difference is enough.
        var differs = Enumerable.Range(43, 10).Any(s => !LevelLayout.ChunkIndexes(s, 8, 6, 6).SequenceEqual(a));
        Assert.True(differs);
    }

    [Theory]
    [InlineData(3, 10)] // partly open: newest first
    [InlineData(10, 10)] // all open
    [InlineData(2, 10)]
    public void No_chunk_follows_itself_and_a_partly_open_pool_starts_with_the_newest(int open, int pool)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            var indexes = LevelLayout.ChunkIndexes(seed, 12, open, pool);
            Assert.Equal(12, indexes.Length);
            var from = 0;
            // With 3 of 10 open, the row starts with index 3, which lies outside the 0 to 2
            // allowed for the rest, so the range check begins at the second entry.
            if (open < pool)
            {
                Assert.Equal(open, indexes[0]);
                from = 1;
            }

            for (var i = from; i < indexes.Length; i++)
            {
                Assert.InRange(indexes[i], 0, open - 1);
                if (i > from)
                {
                    Assert.NotEqual(indexes[i - 1], indexes[i]);
                }
            }
        }
    }

    [Fact]
    public void A_single_open_chunk_repeats_instead_of_hanging()
    {
        // After the newest chunk only index 0 is left to draw, so the rule against repeats has to
        // give way here.
        Assert.Equal(new[] { 1, 0, 0, 0 }, LevelLayout.ChunkIndexes(7, 4, 1, 5));
        Assert.Equal(new[] { 0, 0, 0 }, LevelLayout.ChunkIndexes(7, 3, 1, 1));
    }

    [Fact]
    public void Chunk_count_and_indexes_use_fresh_generators_seeded_with_the_level_seed()
    {
        var expectedCount = new Random(99).Next(3, 7);
        Assert.Equal(expectedCount, LevelLayout.ChunkCount(99, 3, 7));
        // A new generator is needed: the count's draw must not shift the first index.
        var r = new Random(99);
        var first = r.Next(0, 4);
        Assert.Equal(first, LevelLayout.ChunkIndexes(99, 2, 4, 4)[0]);
        Assert.Equal(3, LevelLayout.ChunkCount(99, 3, 3)); // empty range: the lower bound
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 2 + 38 * 4/3 is 52.67 and gives 52.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 6, 2)] // clamp to 2: t = 1/15
    [InlineData(15, 2, 6, 2)] // clamp to 6: t = 0.2 -> 2.8
    [InlineData(15, 2, 40, 21)] // t = 0.5
    [InlineData(45, 2, 40, 52)] // t = 4/3 is not capped, so the bound rises past 40
    public void The_upper_bound_is_blended_by_level(int level, int min, int max, int expected) =>
        Assert.Equal(expected, LevelLayout.RaisedMaxChunks(level, min, max));
}
