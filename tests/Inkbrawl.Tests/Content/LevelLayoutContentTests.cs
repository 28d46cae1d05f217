/*
 * Lays out real levels with a LevelBuilder and checks the ground they make. Build() sets up a host
 * with physics, gives the builder its level, seed and last bonus, and runs the one step that lays
 * the pieces out. The tests then read the builder's spawnedPieces and chunkIndexes, and cast rays
 * or drop balls to compare the colliders with the designs' profiles. Pieces are matched to their
 * designs by object name, so the names must stay unique and unchanged.
 */
using System.Numerics;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Content;

/// <summary>The levels the builder lays out of the level content, from the tutorial to level 50.</summary>
public class LevelLayoutContentTests
{
    /// <summary>
    /// The distance along x between two rays. A hole narrower than this could fall between them
    /// unseen.
    /// </summary>
    private const float Sample = 0.25f;

    /// <summary>
    /// Owns the host, so a using on the result of Build() is all a test needs.
    /// </summary>
    private sealed record Built(HeadlessHost Host, Scene Scene, LevelBuilder Builder) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A lastBonus of -1 stands for no bonus loaded yet. Passing the level's own number makes a
    /// bonus level lay out as a regular one.
    /// </summary>
    private static Built Build(int level, int lastBonus = -1, int seed = 1234)
    {
        var (host, scene) = NewScene(physics: true, seed: seed);
        var set = LevelContent.Install(host.Runtime);
        var level0 = scene.CreateObject("Level");
        level0.Transform.Position = LevelContentSet.BuilderOrigin;
        var builder = level0.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = Int("playerLevel", level);
            b.levelSeed = Int("levelSeed", seed);
            b.lastBonusLoaded = Int("lastBonusLoaded", lastBonus);
            b.bonusLoaded = Bool("bonusLoaded");
        });
        // The position, the values and the content all have to be in place before the step below,
        // which does the laying out.
        LevelContent.Configure(builder);
        Assert.Same(set.StartGO, builder.StartGO);
        host.Step();
        return new Built(host, scene, builder);
    }

    /// <summary>
    /// Gives 61 cases: levels 0 to 50, and the ten multiples of five from 5 on a second time.
    /// </summary>
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (var level = 0; level <= 50; level++)
        {
            data.Add(level, -1);
            if (level % 5 == 0 && level > 0)
            {
                // The same level once its bonus has been won: a regular layout.
                data.Add(level, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_lays_out_joined_walkable_ground_between_its_bounds(int level, int lastBonus)
    {
        using var built = Build(level, lastBonus);
        var log = built.Host.Runtime.Log;
        Assert.Equal(0, log.ErrorCount);
        var pieces = built.Builder.spawnedPieces;
        Assert.Equal(LevelPieces.StartPath, Template(pieces[0]));
        Assert.Equal(LevelPieces.EndPath, Template(pieces[^1]));
        Assert.True(pieces.Count >= 3);
        var bonus = built.Builder.bonusLoaded.MyValue;
        // Every fifth level from 5 on is a bonus unless it was the last one loaded: level 10 is
        // one with lastBonus -1, but not with lastBonus 10.
        Assert.Equal(level % 5 == 0 && level >= 5 && level != lastBonus, bonus);
        // Onboarding levels must match their list piece by piece. Regular levels are chosen by
        // seed, so only the length of their chain is limited, and a bonus level past the
        // onboarding ones has no such limit here.
        if (level < OnboardingLayouts.Count)
        {
            Assert.Equal(OnboardingLayouts.Chunks[level], pieces.Skip(1).SkipLast(1).Select(p => p.Name));
        }
        else if (!bonus)
        {
            Assert.InRange(built.Builder.chunkIndexes.Length, LevelTuning.MinNumberOfChunks, LevelTuning.MaxNumberOfChunks);
        }

        // Each piece starts exactly where the one before it hands over.
        for (var i = 1; i < pieces.Count; i++)
        {
            // Only the connection of the piece before is read, so the end piece, which has none,
            // is never asked for it.
            var handOver = pieces[i - 1].GetComponent<ChunkConnection>()!.Connection!.Position;
            Assert.True(Vector3.Distance(handOver, pieces[i].Transform.Position) < 1e-4f, $"gap before piece {i} ({pieces[i].Name})");
        }

        // The arena runs from the start's marker to the end's, around both creatures.
        var xs = built.Host.Runtime.FindObjectsOfType<LevelBounds>().Select(b => b.Transform.Position.X).ToList();
        Assert.True(xs.Count >= 2);
        Assert.True(xs.Min() < LevelContentSet.PlayerSpot.X - 4f);
        Assert.True(xs.Max() > LevelContentSet.OpponentSpot.X + 4f);

        // Ground all the way between the bounds, on the ground layer, following each piece's profile.
        var physics = built.Scene.Physics!;
        // NaN means there is no earlier sample, so the first height is not compared with anything.
        var previous = float.NaN;
        for (var x = xs.Min(); x <= xs.Max(); x += Sample)
        {
            Assert.True(physics.Raycast(new Vector3(x, 60f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, LevelContent.GroundMask),
                $"no ground at x = {x}");
            // On a riser the profile line and the boxes' corners differ a little: take the heights around it.
            var low = MathF.Min(ExpectedHeight(pieces, x - 0.15f), ExpectedHeight(pieces, x + 0.15f));
            // If x lay before the first piece, both limits would be NaN and the check below would
            // fail, as comparisons with NaN are false.
            var high = MathF.Max(ExpectedHeight(pieces, x - 0.15f), ExpectedHeight(pieces, x + 0.15f));
            Assert.True(hit.Point.Y > low - 0.03f && hit.Point.Y < high + 0.03f, $"ground at x = {x} is {hit.Point.Y}, its profile says {low} to {high}");
            if (!float.IsNaN(previous))
            {
                // A slope of 25 degrees rises only about 0.12 between two rays, so 0.45 leaves
                // room for a step's riser but not for a wall.
                Assert.True(MathF.Abs(hit.Point.Y - previous) <= 0.45f, $"a ledge at x = {x}");
            }

            previous = hit.Point.Y;
        }

        // Both creatures are created over flat ground at the start's height.
        foreach (var spot in new[] { LevelContentSet.PlayerSpot, LevelContentSet.OpponentSpot })
        {
            // Seven rays for each creature, from 3 units left of its spot to 3 right, must all
            // meet ground at exactly the start's height.
            for (var dx = -3f; dx <= 3f; dx += 1f)
            {
                Assert.True(physics.Raycast(spot + new Vector3(dx, 20f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, LevelContent.GroundMask));
                Assert.Equal(LevelContentSet.GroundY, hit.Point.Y, 3);
            }
        }
    }

    [Fact]
    public void Later_levels_open_more_pieces_and_lay_longer_chains()
    {
        // Each level is built with its own number as the last bonus, so that 30, 35 and 40 give
        // regular chains to measure and not bonus layouts.
        int Longest(IEnumerable<int> levels) => levels.Max(l =>
        {
            using var built = Build(l, lastBonus: l);
            return built.Builder.chunkIndexes.Length;
        });

        using (var first = Build(OnboardingLayouts.Count, lastBonus: OnboardingLayouts.Count))
        {
            // The first regular level starts with the newest open piece, which is still an early one.
            Assert.Equal(2, first.Builder.chunkIndexes[0]);
            Assert.True(first.Builder.chunkIndexes.Max() <= 2);
        }

        var early = Longest(Enumerable.Range(OnboardingLayouts.Count, 3));
        var late = Longest(Enumerable.Range(30, 12));
        Assert.True(late > early, $"longest chain {early} early, {late} late");
        Assert.True(late <= 6);
    }

    [Fact]
    public void Stepping_the_seed_after_a_win_changes_the_chain_of_a_level_past_every_unlock()
    {
        using var first = Build(40, lastBonus: 40, seed: 1234);
        var seed = Int("levelSeed", 1234);
        // The stepper gets a seed value of its own, not the builder's, so the chain already laid
        // out stays as it was for the comparisons below.
        var stepper = first.Scene.CreateObject("Seed").AddComponent<LevelSeedStepper>(s => s.levelSeed = seed);
        stepper.OnGameSuccess();
        Assert.Equal(1235, seed.Value);

        using var same = Build(41, seed: 1234);
        // With the same seed, levels 40 and 41 must give the same chain. That shows the level
        // number no longer matters here, so a difference below can come only from the seed.
        Assert.Equal(first.Builder.chunkIndexes, same.Builder.chunkIndexes);
        // Two seeds may happen to give the same chain, so it is enough that one of 1235, 1236 and
        // 1237 gives another.
        var differs = Enumerable.Range(1235, 3).Any(s =>
        {
            using var next = Build(41, seed: s);
            return !next.Builder.chunkIndexes.SequenceEqual(first.Builder.chunkIndexes);
        });
        Assert.True(differs);
    }

    [Fact]
    public void A_ball_dropped_on_each_piece_stays_on_its_surface()
    {
        var (host, scene) = NewScene(physics: true);
        using var _ = host;
        var set = LevelContent.Install(host.Runtime);
        var level = scene.CreateObject("Level");
        var builder = level.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = Int("playerLevel", 0);
            b.levelSeed = Int("levelSeed", 1);
            b.lastBonusLoaded = Int("lastBonusLoaded", -1);
            b.bonusLoaded = Bool("bonusLoaded");
        });
        set.Configure(builder);
        host.Step();
        // The step has already laid out level 0. Its pieces are destroyed and the list cleared, or
        // they would stay among those Build_TEST lays. ToList walks a copy, so the list itself can
        // change meanwhile.
        foreach (var piece in builder.spawnedPieces.ToList())
        {
            host.Runtime.DestroyImmediate(piece);
        }

        builder.spawnedPieces.Clear();
        builder.Build_TEST();
        host.Step();
        var balls = new List<SceneObject>();
        foreach (var piece in builder.spawnedPieces.Skip(1).SkipLast(1))
        {
            var design = LevelPieces.All.Single(d => d.Name == piece.Name);
            // A little over a third of the way along, so a piece 10 long gets its ball at 3.7, let
            // go 2 above the profile there.
            var localX = design.Profile.Length * 0.37f;
            var ball = scene.CreateObject("Ball " + piece.Name);
            ball.Transform.Position = piece.Transform.Position + new Vector3(localX, design.Profile.HeightAt(localX) + 2f, 0f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            ball.AddComponent<RigidBody>();
            balls.Add(ball);
        }

        host.FrameTime = 0.02f;
        host.RunSeconds(3f);
        // Balls on slopes roll on: wherever each one is, it lies on the ground, not in it.
        foreach (var ball in balls)
        {
            var at = ball.Transform.Position;
            var ground = ExpectedHeight(builder.spawnedPieces, at.X);
            // The ball's radius is 0.2, so at rest its centre is 0.2 above flat ground and about
            // 0.22 above a 25-degree slope. The band leaves room for bumps and for sinking in
            // slightly.
            Assert.True(at.Y > ground + 0.1f && at.Y < ground + 0.35f, $"{ball.Name} is at {at} over ground at {ground}");
        }
    }

    /// <summary>
    /// Returns the path of the template a spawned piece came from, found by name; Single throws on
    /// a name that is unknown or used twice.
    /// </summary>
    private static string Template(SceneObject piece) =>
        LevelPieces.All.Single(d => d.Name == piece.Name).Path;

    /// <summary>
    /// Gives the height the designs promise at a world x. It searches from the last piece back to
    /// the first that starts at or before x, so at a join the later piece decides. The small
    /// tolerance keeps rounding from picking the earlier one. Left of the first piece the result is
    /// NaN.
    /// </summary>
    private static float ExpectedHeight(IReadOnlyList<SceneObject> pieces, float x)
    {
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var at = pieces[i].Transform.Position;
            if (x >= at.X - 1e-4f)
            {
                var design = LevelPieces.All.Single(d => d.Name == pieces[i].Name);
                return at.Y + design.Profile.HeightAt(x - at.X);
            }
        }

        return float.NaN;
    }
}
