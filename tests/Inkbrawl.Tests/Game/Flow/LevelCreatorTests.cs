/*
 * Checks which creature pair a LevelCreator spawns, at which spots and after how many frames.
 * Tests get their creator from Create, which builds a scene with two spot objects, configures the
 * creator with integer assets and templates, and runs one frame. They then read spawnedPlayer and
 * spawnedAi, or call the success handler and read the stored places and seeds. Expected names in
 * regular levels come from repeating the seeded shuffle in the test.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Flow;

public class LevelCreatorTests
{
    /// <summary>
    /// The one seed argument feeds both the player and the monster shuffle. Fields are filled
    /// before the object joins the scene. The single Step is enough to spawn the pair when delay is
    /// 0. The caller has to dispose the host.
    /// </summary>
    private static (HeadlessHost Host, LevelCreator Creator) Create(int level, int lastPlayer = 0, int lastMonster = 0, int seed = 3, int delay = 0)
    {
        var (host, scene) = NewScene();
        var r = host.Runtime;
        var playerAt = new SceneObject("PlayerAt");
        playerAt.Transform.Position = new Vector3(-3f, 0f, 0f);
        var aiAt = new SceneObject("AiAt");
        aiAt.Transform.Position = new Vector3(8f, 0f, 0f);
        scene.Add(playerAt);
        scene.Add(aiAt);
        var obj = new SceneObject("Creator");
        var creator = obj.AddComponent<LevelCreator>(c =>
        {
            c.playerLevel = Int("playerLevel", level);
            c.lastPlayer = Int("lastPlayer", lastPlayer);
            c.lastMonster = Int("lastMonster", lastMonster);
            c.playerSeed = Int("playerSeed", seed);
            c.monsterSeed = Int("monsterSeed", seed);
            c.playerInstantiatePosition = playerAt.Transform;
            c.AI_instantiatePosition = aiAt.Transform;
            c.spawnDelayFrames = delay;
            c.onboardingCreations = new[] { new OnboardingCreations { player = Plain(r, "Creatures/P-onboard"), enemy = Plain(r, "Creatures/A-onboard") } };
            for (var i = 0; i < 4; i++)
            {
                c.players.Add(Plain(r, "Creatures/P" + i));
                c.ais.Add(Plain(r, "Creatures/A" + i));
            }
        });
        scene.Add(obj);
        host.Step();
        return (host, creator);
    }

    [Fact]
    public void Onboarding_levels_create_their_hand_picked_pair_at_the_two_spots()
    {
        var (host, c) = Create(level: 0);
        using var _ = host;
        Assert.Equal("P-onboard", c.spawnedPlayer!.Name);
        Assert.Equal("A-onboard", c.spawnedAi!.Name);
        Assert.Equal(new Vector3(-3f, 0f, 0f), c.spawnedPlayer.Transform.Position);
        Assert.Equal(new Vector3(8f, 0f, 0f), c.spawnedAi.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_spawn_delay_makes_the_pair_that_many_frames_late_at_the_same_spots(int delay)
    {
        var (host, c) = Create(level: 0, delay: delay);
        using var _ = host;
        // Create has already run one frame, so with a delay of 3 the pair is still missing after
        // frames 1, 2 and 3 and is there after frame 4.
        for (var frame = 0; frame < delay; frame++)
        {
            Assert.Null(c.spawnedPlayer);
            Assert.Null(c.spawnedAi);
            host.Step();
        }

        Assert.Equal("P-onboard", c.spawnedPlayer!.Name);
        Assert.Equal(new Vector3(8f, 0f, 0f), c.spawnedAi!.Transform.Position);
    }

    [Fact]
    public void Regular_levels_take_the_creatures_at_the_stored_places_of_the_seeded_shuffles()
    {
        var (host, c) = Create(level: 4, lastPlayer: 2, lastMonster: 1);
        using var _ = host;
        // ToArray hands the shuffle a copy, so the creator's own lists keep their order. The 3 is
        // Create's default seed.
        var ais = Utility.ShuffleArray(c.ais.ToArray(), 3);
        var players = Utility.ShuffleArray(c.players.ToArray(), 3);
        Assert.Equal(ais[1].Name, c.spawnedAi!.Name);
        Assert.Equal(players[2].Name, c.spawnedPlayer!.Name);
    }

    [Fact]
    public void Winning_the_last_opponent_of_a_shuffle_starts_a_new_order_with_the_seed_plus_one()
    {
        // Four opponents make place 3 the last one. The win takes lastMonster from 3 to 0 and its
        // seed from 3 to 4, while the player only moves from place 1 to 2 and keeps seed 3.
        var (host, c) = Create(level: 4, lastPlayer: 1, lastMonster: 3);
        using var _ = host;
        c.OnGameSuccess();
        Assert.Equal(0, c.lastMonster.MyValue);
        Assert.Equal(4, c.monsterSeed.MyValue);
        Assert.Equal(2, c.lastPlayer.MyValue);
        Assert.Equal(3, c.playerSeed.MyValue);

        // A second creator starts from the monster state the win left behind. Seed 4 goes to the
        // player side too, which is why only the opponent is compared.
        var (next, n) = Create(level: 5, lastPlayer: 2, lastMonster: 0, seed: 4);
        using var __ = next;
        Assert.Equal(Utility.ShuffleArray(n.ais.ToArray(), 4)[0].Name, n.spawnedAi!.Name);
    }

    [Fact]
    public void A_stored_place_past_a_shortened_list_wraps_instead_of_failing()
    {
        // Each list holds four templates, so 9 and 6 both lie past the last index, 3.
        var (host, c) = Create(level: 4, lastPlayer: 9, lastMonster: 6);
        using var _ = host;
        Assert.NotNull(c.spawnedPlayer);
        Assert.NotNull(c.spawnedAi);
    }
}
