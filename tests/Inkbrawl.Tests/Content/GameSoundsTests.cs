/*
 * Checks the game's generated sound clips and the tables that refer to them by index. Clips must
 * be loud enough, short and silent at both ends, and each row's index must lie within the list
 * MakeClips returns.
 */
using Inkbrawl.Content.Audio;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Content;

public class GameSoundsTests
{
    [Fact]
    public void Every_clip_is_short_audible_never_clipped_and_starts_and_ends_silent()
    {
        var clips = GameSounds.MakeClips();
        Assert.Equal(9, clips.Count);
        foreach (var clip in clips)
        {
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 0.9f);
            Assert.InRange(clip.Length, 0.03f, 1.2f);
            // A clip that began or ended away from zero would be heard with a click.
            Assert.Equal(0f, clip.Samples[0], 3);
            Assert.Equal(0f, clip.Samples[^1], 3);
        }

        // The sounds heard many times a match stay short.
        Assert.All(new[] { GameSounds.BallBlip, GameSounds.BallBlipHigh, GameSounds.JoinPop, GameSounds.ButtonClick },
            i => Assert.True(clips[i].Length <= 0.15f, clips[i].Name));
    }

    [Fact]
    public void Every_table_row_names_a_clip_and_each_maker_has_its_default()
    {
        var count = GameSounds.MakeClips().Count;
        var tables = new[] { GameSounds.BallTable(), GameSounds.JoinTable(), GameSounds.HitTable(), GameSounds.HeadTable(), GameSounds.ClickTable() };
        // The outcome table is left out here because it has no default row: it holds win and lose
        // only, in that order. Its indexes are checked with the others below.
        Assert.All(tables, t => Assert.Contains(t, r => r.Name == Sounder.OnDefaultSound));
        Assert.All(tables.Append(GameSounds.OutcomeTable()).SelectMany(t => t), r => Assert.InRange(r.index, 0, count - 1));
        Assert.Equal([GameSounds.OnWin, GameSounds.OnLose], GameSounds.OutcomeTable().Select(r => r.Name));
    }
}
