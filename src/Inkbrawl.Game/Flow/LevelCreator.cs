using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Flow;

/// <summary>
/// Places the player's starting creature and the opponent at its first frame: hand-picked for the
/// onboarding levels, afterwards taken in turn from two seeded shuffles.
/// </summary>
public sealed class LevelCreator : Component
{
    public IntValue playerLevel = null!;
    public OnboardingCreations[] onboardingCreations = Array.Empty<OnboardingCreations>();
    public List<Template> players = new();
    public List<Template> ais = new();
    public IntValue lastMonster = null!;
    public IntValue monsterSeed = null!;
    public IntValue playerSeed = null!;
    public IntValue lastPlayer = null!;
    public Transform? playerInstantiatePosition;
    public Transform? AI_instantiatePosition;
    public Template[] ShuffledAi_S = Array.Empty<Template>();
    public Template[] Shuffled_Players = Array.Empty<Template>();

    /// <summary>The creatures made by the last build (player first); either may be missing.</summary>
    public SceneObject? spawnedPlayer;
    public SceneObject? spawnedAi;

    /// <summary>
    /// Frames to wait after the first frame before the creatures are made (0: at the first frame), so
    /// that a screen drawn over the level can be shown before the heaviest part of a match is built.
    /// </summary>
    public int spawnDelayFrames;

    protected override void Start()
    {
        if (spawnDelayFrames > 0)
        {
            StartRoutine(SpawnLater());
        }
        else
        {
            Spawn();
        }
    }

    private IEnumerator SpawnLater()
    {
        var due = Runtime.Clock.FrameCount + spawnDelayFrames;
        while (Runtime.Clock.FrameCount < due)
        {
            yield return null;
        }

        Spawn();
    }

    private void Spawn()
    {
        ShuffledAi_S = Utility.ShuffleArray(ais.ToArray(), monsterSeed.MyValue);
        Shuffled_Players = Utility.ShuffleArray(players.ToArray(), playerSeed.MyValue);
        var level = playerLevel.MyValue;
        if (level > onboardingCreations.Length - 1)
        {
            Utility.DebugText(Runtime, "Building Regular");
            spawnedPlayer = Create(Pick(Shuffled_Players, lastPlayer), playerInstantiatePosition);
            spawnedAi = Create(Pick(ShuffledAi_S, lastMonster), AI_instantiatePosition);
        }
        else
        {
            Utility.DebugText(Runtime, "Building onboarding");
            spawnedPlayer = Create(onboardingCreations[level].player, playerInstantiatePosition);
            spawnedAi = Create(onboardingCreations[level].enemy, AI_instantiatePosition);
        }
    }

    /// <summary>Advances the rotation after a win; a list used up starts over in a new order (seed + 1).</summary>
    public void OnGameSuccess()
    {
        Advance(lastMonster, monsterSeed, ais.Count);
        Advance(lastPlayer, playerSeed, players.Count);
    }

    private static void Advance(IntValue position, IntValue seed, int count)
    {
        position.MyValue = position.MyValue + 1;
        if (position.MyValue > count - 1)
        {
            position.MyValue = 0;
            seed.MyValue = seed.MyValue + 1;
        }
    }

    // A stored position past the end of a list that got shorter wraps instead of failing the level.
    private static Template? Pick(Template[] shuffled, IntValue position) =>
        shuffled.Length == 0 ? null : shuffled[((position.MyValue % shuffled.Length) + shuffled.Length) % shuffled.Length];

    private SceneObject? Create(Template? template, Transform? at)
    {
        if (template == null)
        {
            return null;
        }

        return Instantiate(template, at != null ? at.Position : Transform.Position, Quaternion.Identity);
    }
}
