/*
 * Checks the level content as templates, before any level is laid out from it: the single pieces,
 * the hand-made onboarding levels, the ink for each level and the creatures' spawn points. Most
 * tests call Installed() for a fresh host with physics and the content set, build templates from
 * the set and compare them with the designs in LevelPieces. The set's Configure overloads hand the
 * content to a LevelBuilder, LevelManager or LevelCreator, and must run before the step in which
 * that component uses it.
 */
using System.Numerics;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Flow;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Content;

/// <summary>The level pieces and hand-made levels as templates: what each carries.</summary>
public class LevelContentTests
{
    /// <summary>
    /// The caller has to dispose the host, which is why the tests keep it in a using variable they
    /// never read.
    /// </summary>
    private static (HeadlessHost Host, Scene Scene, LevelContentSet Set) Installed()
    {
        var (host, scene) = NewScene(physics: true);
        return (host, scene, LevelContent.Install(host.Runtime));
    }

    [Fact]
    public void Every_piece_but_the_end_joins_the_next_at_its_far_end_and_carries_bounds_on_ground_colliders()
    {
        var (host, _, set) = Installed();
        using var _h = host;
        // The end piece is kept out of this list and added in the loop, since it alone must have
        // no ChunkConnection: nothing follows it.
        var pieces = new[] { set.StartGO }.Concat(set.LevelChunks).Concat(set.Bonuschunks).Concat(set.Specials).ToList();
        Assert.True(set.LevelChunks.Count >= 8);
        foreach (var template in pieces.Append(set.End))
        {
            var root = template.Build();
            // Single throws if no design has this path or if two share it, so paths must be
            // unique.
            var design = LevelPieces.All.Single(d => d.Path == template.Path);
            var connection = root.GetComponent<ChunkConnection>();
            if (template == set.End)
            {
                Assert.Null(connection);
            }
            else
            {
                Assert.NotNull(connection?.Connection);
                // The join is in the piece's own space, at the far end of its profile: a piece 8
                // long that ends 1 higher must hand over at (8, 1, 0). The next piece is placed
                // there, so an error here would open a gap or a ledge.
                Assert.Equal(new Vector3(design.Profile.Length, design.Profile.EndHeight, 0f), connection!.Connection!.LocalPosition);
            }

            Assert.NotEmpty(root.GetComponentsInChildren<LevelBounds>(true));
            var colliders = root.GetComponentsInChildren<Collider>(true);
            Assert.NotEmpty(colliders);
            Assert.All(colliders, c => Assert.Equal(LevelContent.GroundLayer, c.SceneObject.Layer));
        }

        // The flag must agree with the list a piece is in: set on all the specials and on none of
        // the regular chunks.
        Assert.All(set.Specials, t => Assert.True(t.Build().GetComponent<ChunkConnection>()!.special));
        Assert.DoesNotContain(set.LevelChunks, t => t.Build().GetComponent<ChunkConnection>()!.special);
    }

    [Fact]
    public void The_pool_has_every_kind_of_ground_and_no_piece_is_too_steep_to_walk()
    {
        var kinds = LevelPieces.Pool.Select(d => d.Name).ToList();
        foreach (var kind in new[] { "Flat", "Ramp up", "Ramp down", "Bumps", "Steps up", "Steps down", "Dip" })
        {
            Assert.Contains(kind, kinds);
        }

        Assert.True(LevelPieces.PoolPiece("Ramp up").Profile.EndHeight > 0f);
        Assert.True(LevelPieces.PoolPiece("Ramp down").Profile.EndHeight < 0f);
        Assert.True(LevelPieces.PoolPiece("Dip").Profile.Lowest < 0f);
        foreach (var design in LevelPieces.All)
        {
            // The slope is in degrees and the limit holds for every design, the start, end and
            // bonus pieces included.
            Assert.True(design.Profile.SteepestSlope() < 25f, $"{design.Name} has a slope of {design.Profile.SteepestSlope()} degrees");
            // Bonus pieces and all but the ramps and steps keep the height, so chains drift only by whole flights.
            if (!design.Name.Contains("up", StringComparison.Ordinal) && !design.Name.Contains("down", StringComparison.Ordinal))
            {
                Assert.Equal(0f, design.Profile.EndHeight, 3);
            }
        }
    }

    [Fact]
    public void Every_onboarding_level_exists_and_the_tutorial_is_the_simplest()
    {
        var (host, _, set) = Installed();
        using var _h = host;
        Assert.True(set.Onboarding.Count >= 5);
        Assert.All(set.Onboarding, level => Assert.NotEmpty(level));
        // The tutorial is a single flat piece, and no later onboarding level may have fewer pieces
        // than it.
        Assert.Equal(new[] { "Level/Chunks/Flat" }, set.Onboarding[0].Select(t => t.Path));
        Assert.All(set.Onboarding.Skip(1), level => Assert.True(level.Count >= set.Onboarding[0].Count));

        var builder = new SceneObject("Level").AddComponent<LevelBuilder>();
        set.Configure(builder);
        Assert.Equal(set.Onboarding.Count, builder.onboardingLevels.Count);
        // Each chunk handed to the builder must have a connection, or the piece after it would
        // have no place to join.
        Assert.All(builder.onboardingLevels, l => Assert.All(l.onboardingChunks, c => Assert.NotNull(c.Build().GetComponent<ChunkConnection>())));
        Assert.Equal(set.LevelChunks.Count, builder.testChunks.Count);
    }

    [Fact]
    public void The_whole_levels_carry_their_settings_and_join_their_pieces()
    {
        var (host, scene, set) = Installed();
        using var _h = host;
        Assert.Equal(set.Onboarding.Count, set.LevelTemplates.Count);
        for (var i = 0; i < set.LevelTemplates.Count; i++)
        {
            var level = set.LevelTemplates[i].Build();
            var settings = level.GetComponent<LevelSettings>();
            Assert.NotNull(settings);
            // The list index is the level number counted from 0, the same number InkAmountFor
            // takes.
            Assert.Equal(set.InkAmountFor(i), settings!.GetInkAmountForLevel());
            // A built level has two children beyond its listed pieces, so the tutorial, with one
            // piece, must have three.
            Assert.Equal(set.Onboarding[i].Count + 2, level.Transform.ChildCount);
        }

        // The level manager counts levels from 1: level 3 plays the third hand-made level.
        var manager = scene.CreateObject("Levels").AddComponent<LevelManager>(m =>
        {
            m.playerLevel = Int("playerLevel", 3);
            m.maxInkAmount = new Inkbrawl.Game.DataSystem.FloatValue { AssetName = "maxInk" };
        });
        // Has to come before the step, because that is when the manager builds its level from the
        // templates given here.
        set.Configure(manager);
        host.Step();
        Assert.Equal("Level 3", manager.spawnedLevel!.Name);
        // Level 3 counted from 1 is index 2 here. The manager must also have copied that level's
        // ink into the shared maximum.
        Assert.Equal(set.InkAmountFor(2), manager.maxInkAmount!.Value);
    }

    [Fact]
    public void Ink_is_generous_in_the_tutorial_and_grows_to_a_cap()
    {
        var ink = Enumerable.Range(0, 60).Select(LevelTuning.InkAmountFor).ToArray();
        Assert.All(ink, a => Assert.InRange(a, 80f, LevelTuning.MaxInk));
        // The tutorial gets more ink than the level after it, so the amounts do not rise from the
        // very start.
        Assert.True(ink[0] > ink[1]);
        // Starting one past the onboarding count makes the first comparison one between two
        // regular levels; the onboarding amounts are free to go up or down.
        for (var i = OnboardingLayouts.Count + 1; i < ink.Length; i++)
        {
            Assert.True(ink[i] >= ink[i - 1]);
        }

        // The cap must be reached by level 59, the last of the sixty, and not merely approached.
        Assert.Equal(LevelTuning.MaxInk, ink[^1]);
    }

    [Fact]
    public void The_creator_gets_spawn_points_over_the_start_piece()
    {
        var (host, scene, set) = Installed();
        using var _h = host;
        var creator = scene.CreateObject("Level").AddComponent<LevelCreator>();
        var playerAt = scene.CreateObject("Player spot").Transform;
        var aiAt = scene.CreateObject("Opponent spot").Transform;
        set.Configure(creator, playerAt, aiAt);
        Assert.Same(playerAt, creator.playerInstantiatePosition);
        Assert.Same(aiAt, creator.AI_instantiatePosition);
        var startEnd = LevelContentSet.BuilderOrigin.X + LevelPieces.StartLength;
        // Together the two ranges fix the order along x: the player at least 4 past the start
        // piece's cliff, the opponent at least 4 further on and at least 2 short of the piece's
        // end.
        Assert.InRange(playerAt.Position.X, LevelContentSet.BuilderOrigin.X + ChunkFactory.CliffWidth + 4f, aiAt.Position.X - 4f);
        Assert.InRange(aiAt.Position.X, playerAt.Position.X + 4f, startEnd - 2f);
    }

    [Fact]
    public void Installing_twice_gives_the_same_set()
    {
        var (host, _, set) = Installed();
        using var _h = host;
        // A second install must hand back the same object and leave the registered templates in
        // place, so that callers can install without checking first.
        Assert.Same(set, LevelContent.Install(host.Runtime));
        Assert.Same(set.StartGO, host.Runtime.Resources.Load<Template>(LevelPieces.StartPath));
    }
}
