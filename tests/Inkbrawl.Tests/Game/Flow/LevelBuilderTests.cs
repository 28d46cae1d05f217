/*
 * Builds levels with LevelBuilder and checks which pieces it lays, in what order and where. Build
 * prepares a scene with chunks of known length, adds the builder and steps once, after which
 * spawnedPieces holds the finished chain. The level number, the last bonus recorded and the size
 * of the onboarding list select between hand-made, bonus and seeded chunks. Chains are compared by
 * piece name, and positions are worked out from the chunk lengths.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Flow;

public class LevelBuilderTests
{
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required LevelBuilder Builder { get; init; }
        public required GlobalEventHolder Events { get; init; }
        public int Spawned { get; set; }
    }

    /// <summary>
    /// The defaults give two onboarding levels, so level 2 is the first regular one, and a last
    /// bonus of -1 means that none has been recorded. The caller must dispose the Host in the
    /// returned rig.
    /// </summary>
    private static Rig Build(int level, int lastBonus = -1, int seed = 11, int onboarding = 2, int pool = 6)
    {
        var (host, scene) = NewScene();
        var r = host.Runtime;
        var events = Events(scene);
        var builderObject = new SceneObject("Level");
        // Away from the origin on purpose: the chain has to start at the builder's own position,
        // on both axes.
        builderObject.Transform.Position = new Vector3(-5f, -1f, 0f);
        var builder = builderObject.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = Int("playerLevel", level);
            b.levelSeed = Int("levelSeed", seed);
            b.lastBonusLoaded = Int("lastBonusLoaded", lastBonus);
            b.bonusLoaded = Bool("bonusLoaded");
            b.minChunkUnlockIndex = 2;
            b.minNumberOfChunks = 3;
            b.maxNumberOfChunks = 8;
            b.StartGO = Chunk(r, "Chunks/Start", 4f);
            b.End = Plain(r, "Chunks/End");
            for (var i = 0; i < pool; i++)
            {
                b.levelChunks.Add(Chunk(r, "Chunks/C" + i, 10f + i));
            }

            for (var i = 0; i < 3; i++)
            {
                b.Bonuschunks.Add(Chunk(r, "Chunks/B" + i, 2f));
            }

            for (var i = 0; i < onboarding; i++)
            {
                b.onboardingLevels.Add(new OnboardingLevels { onboardingChunks = new[] { Chunk(r, $"Chunks/O{i}a", 3f), Chunk(r, $"Chunks/O{i}b", 3f) } });
            }
        });
        var rig = new Rig { Host = host, Builder = builder, Events = events };
        // Subscribed before the builder enters the scene, or the spawn event could be raised with
        // nobody counting.
        events.OnLevelSpawned.OnRaiseEmpty += () => rig.Spawned++;
        scene.Add(builderObject);
        host.Step();
        return rig;
    }

    private static string[] Names(LevelBuilder b) => b.spawnedPieces.Select(p => p.Name).ToArray();

    [Fact]
    public void Onboarding_levels_lay_their_hand_made_chunks_end_to_end()
    {
        var rig = Build(level: 1);
        using var _ = rig.Host;
        // Level 1 uses the onboarding entry at index 1, hence O1a and O1b rather than the O0 pair.
        Assert.Equal(new[] { "Start", "O1a", "O1b", "End" }, Names(rig.Builder));
        var xs = rig.Builder.spawnedPieces.Select(p => p.Transform.Position.X).ToArray();
        // Each piece starts where the one before it ends: -5 + 4 for Start = -1, then + 3 = 2, and
        // + 3 = 5 for End.
        Assert.Equal(new[] { -5f, -1f, 2f, 5f }, xs);
        Assert.All(rig.Builder.spawnedPieces, p => Assert.Equal(-1f, p.Transform.Position.Y));
        Assert.Equal(1, rig.Spawned);
        Assert.False(rig.Builder.bonusLoaded.MyValue);
    }

    [Fact]
    public void The_first_regular_level_follows_the_onboarding_and_is_reproduced_by_its_seed()
    {
        // Two separate hosts with the same level and seed; equal names show that the choice
        // depends on those and not on the run.
        var a = Build(level: 2);
        var b = Build(level: 2);
        using var _ = a.Host;
        using var __ = b.Host;
        Assert.Equal("Start", Names(a.Builder)[0]);
        Assert.Equal("End", Names(a.Builder)[^1]);
        Assert.Equal(Names(a.Builder), Names(b.Builder));
        // chunkIndexes lists the chunks between the ends, so Start and End make up the other 2.
        Assert.Equal(a.Builder.chunkIndexes.Length + 2, a.Builder.spawnedPieces.Count);
        // Open = 2 + 2 = 4 of 6: the newest open chunk comes first.
        Assert.Equal(4, a.Builder.chunkIndexes[0]);
        Assert.Equal(1, a.Spawned);
    }

    [Fact]
    public void A_bonus_level_is_built_once_and_recorded_when_won()
    {
        var rig = Build(level: 5, lastBonus: 0);
        using var _ = rig.Host;
        Assert.True(rig.Builder.bonusLoaded.MyValue);
        var names = Names(rig.Builder);
        Assert.Equal(5, names.Length);
        // Sorted before comparing because the order of the bonus chunks is not part of the rule,
        // only that each of the three appears once.
        Assert.Equal(new[] { "B0", "B1", "B2" }, names[1..4].Order().ToArray());
        // The win is what records the bonus. Building the level alone does not, so a lost bonus
        // level can be offered again.
        rig.Events.OnGameSuccess.RaiseEmpty();
        Assert.Equal(5, rig.Builder.lastBonusLoaded.MyValue);

        // Same level, but now recorded as the last bonus, so it is built from other chunks.
        var after = Build(level: 5, lastBonus: 5);
        using var __ = after.Host;
        Assert.False(after.Builder.bonusLoaded.MyValue);
        Assert.DoesNotContain("B0", Names(after.Builder));
    }

    [Fact]
    public void A_disabled_builder_no_longer_records_bonus_wins()
    {
        var rig = Build(level: 10, lastBonus: 5);
        using var _ = rig.Host;
        // Disabling must detach the builder from the success event; otherwise the win could
        // replace the recorded 5 with 10.
        rig.Builder.Enabled = false;
        rig.Events.OnGameSuccess.RaiseEmpty();
        Assert.Equal(5, rig.Builder.lastBonusLoaded.MyValue);
    }

    [Fact]
    public void The_test_build_lays_the_designer_s_chain_in_order()
    {
        var rig = Build(level: 0);
        using var _ = rig.Host;
        var r = rig.Host.Runtime;
        rig.Builder.testChunks = new List<Template> { Chunk(r, "Chunks/T1", 1f), Chunk(r, "Chunks/T2", 2f) };
        // Replaces the chain laid at start-up: the names afterwards hold only the test pieces
        // between a single Start and End.
        rig.Builder.Build_TEST();
        Assert.Equal(new[] { "Start", "T1", "T2", "End" }, Names(rig.Builder));
        // Worked from the lengths: -5 + 4 for Start, + 1 for T1, + 2 for T2 = 2.
        Assert.Equal(2f, rig.Builder.spawnedPieces[^1].Transform.Position.X);
    }

    [Fact]
    public void A_piece_without_a_connection_is_reported_and_the_chain_goes_on()
    {
        var rig = Build(level: 0);
        using var _ = rig.Host;
        var r = rig.Host.Runtime;
        // The first chunk has no connection point to continue from, so this checks that T3 and End
        // are still laid after it.
        rig.Builder.testChunks = new List<Template> { Chunk(r, "Chunks/Broken", 5f, withConnection: false), Chunk(r, "Chunks/T3", 1f) };
        rig.Builder.Build_TEST();
        Assert.Equal(new[] { "Start", "Broken", "T3", "End" }, Names(rig.Builder));
        // The log entry has to carry the template's path, so the faulty chunk can be found.
        Assert.True(r.Log.Contains("Chunks/Broken"));
    }

    /// <summary>
    /// Level 0 is an onboarding level and the others lie beyond that list. The pool of 3 is smaller
    /// than the maximum of 8 chunks, so high levels must cope with fewer distinct chunks than they
    /// may ask for.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(40)]
    public void Every_level_builds_a_start_to_end_chain(int level)
    {
        var rig = Build(level, pool: 3);
        using var _ = rig.Host;
        var names = Names(rig.Builder);
        Assert.Equal("Start", names[0]);
        Assert.Equal("End", names[^1]);
        Assert.Equal(0, rig.Host.Runtime.Log.ErrorCount);
    }
}
