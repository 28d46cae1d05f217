using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Flow;

/// <summary>
/// Lays out the level's ground as a chain of chunks at its first frame: hand-made onboarding levels
/// first, then seeded random chains, with a bonus level at every fifth level.
/// </summary>
public sealed class LevelBuilder : Component
{
    public IntValue playerLevel = null!;
    public int minChunkUnlockIndex;
    public int minNumberOfChunks;
    public int maxNumberOfChunks;
    public Template StartGO = null!;
    public Template End = null!;
    public List<Template> levelChunks = new();
    public List<Template> specials = new();
    public int numberOfChunks;
    public int numberOfSpecials;
    public IntValue levelSeed = null!;
    public int[] chunkIndexes = Array.Empty<int>();
    public List<int> specialsSpawned = new();
    public List<OnboardingLevels> onboardingLevels = new();
    public List<Template> testChunks = new();
    public List<Template> Bonuschunks = new();
    public IntValue lastBonusLoaded = null!;
    public bool TEST;
    public BoolValue bonusLoaded = null!;

    /// <summary>The pieces laid by the last build, in laying order (start and end included).</summary>
    public List<SceneObject> spawnedPieces = new();

    private GameEvent? subscribedSuccess;

    protected override void Start()
    {
        bonusLoaded.MyValue = false;
        var level = playerLevel.MyValue;
        if (LevelLayout.IsBonusLevel(level, lastBonusLoaded.MyValue))
        {
            var order = Utility.ShuffleArray(Bonuschunks.ToArray(), levelSeed.MyValue);
            Lay(order);
            bonusLoaded.MyValue = true;
            var success = GlobalEventHolder.geh?.OnGameSuccess;
            if (success != null)
            {
                success.OnRaiseEmpty += BonusSuccessValueIncrease;
                subscribedSuccess = success;
            }
        }
        else
        {
            specialsSpawned = new List<int>();
            if (level > onboardingLevels.Count - 1)
            {
                BuildRegular(level);
            }
            else
            {
                Lay(onboardingLevels[level].onboardingChunks);
            }
        }

        GlobalEventHolder.geh?.OnLevelSpawned?.RaiseEmpty();
    }

    protected override void OnDisable()
    {
        TEST = false;
        if (subscribedSuccess != null)
        {
            subscribedSuccess.OnRaiseEmpty -= BonusSuccessValueIncrease;
            subscribedSuccess = null;
        }
    }

    /// <summary>Records the bonus level just won, before the level number goes up.</summary>
    public void BonusSuccessValueIncrease() => lastBonusLoaded.MyValue = playerLevel.MyValue;

    /// <summary>Designer tool: lays the start piece, every test chunk in order and the end piece.</summary>
    public void Build_TEST() => Lay(testChunks);

    private void BuildRegular(int level)
    {
        maxNumberOfChunks = LevelLayout.RaisedMaxChunks(level, minNumberOfChunks, maxNumberOfChunks);
        var open = LevelLayout.OpenChunks(level, minChunkUnlockIndex, levelChunks.Count);
        var seed = levelSeed.MyValue;
        numberOfChunks = LevelLayout.ChunkCount(seed, minNumberOfChunks, maxNumberOfChunks);
        chunkIndexes = LevelLayout.ChunkIndexes(seed, numberOfChunks, open, levelChunks.Count);
        var chain = new List<Template>(chunkIndexes.Length);
        foreach (var index in chunkIndexes)
        {
            chain.Add(levelChunks[index]);
        }

        Lay(chain);
    }

    /// <summary>Start piece at the builder, each next piece at the connection of the one before it, then the end piece.</summary>
    private void Lay(IEnumerable<Template> chunks)
    {
        spawnedPieces.Clear();
        var at = Transform.Position;
        at = Place(StartGO, at);
        foreach (var chunk in chunks)
        {
            at = Place(chunk, at);
        }

        spawnedPieces.Add(Instantiate(End, at, Quaternion.Identity));
    }

    private Vector3 Place(Template template, Vector3 at)
    {
        var piece = Instantiate(template, at, Quaternion.Identity);
        spawnedPieces.Add(piece);
        var connection = piece.GetComponent<ChunkConnection>()?.Connection;
        if (connection == null)
        {
            Runtime.Log.Error($"level piece {template.Path} has no chunk connection; the next piece is laid at its origin");
            return piece.Transform.Position;
        }

        return connection.Position;
    }
}
