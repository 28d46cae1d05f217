using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// The level data of a run, as the game scene hands it to its <see cref="LevelBuilder"/> (and, for the
/// simpler flow, its <see cref="LevelManager"/>). Made by <see cref="LevelContent.Install"/>.
/// </summary>
public sealed class LevelContentSet
{
    internal LevelContentSet(Resources resources)
    {
        StartGO = Load(resources, LevelPieces.StartPath);
        End = Load(resources, LevelPieces.EndPath);
        LevelChunks = Array.AsReadOnly(LevelPieces.Pool.Select(d => Load(resources, d.Path)).ToArray());
        Bonuschunks = Array.AsReadOnly(LevelPieces.Bonus.Select(d => Load(resources, d.Path)).ToArray());
        Specials = Array.AsReadOnly(LevelPieces.Specials.Select(d => Load(resources, d.Path)).ToArray());
        Onboarding = Array.AsReadOnly(OnboardingLayouts.Chunks
            .Select(names => (IReadOnlyList<Template>)Array.AsReadOnly(names.Select(n => Load(resources, LevelPieces.PoolPiece(n).Path)).ToArray()))
            .ToArray());
        LevelTemplates = Array.AsReadOnly(Enumerable.Range(1, OnboardingLayouts.Count).Select(n => Load(resources, WholeLevels.PathOf(n))).ToArray());
    }

    /// <summary>
    /// World height of the ground's top at the start of every level, where both creatures stand: the
    /// drawing's floor line, so that strokes end on the ground.
    /// </summary>
    public const float GroundY = CameraDepthBasedTouch.FloorLine;

    /// <summary>Where the game scene puts the level builder: the start piece then runs under both creatures.</summary>
    public static Vector3 BuilderOrigin => new(-14f, GroundY, 0f);

    /// <summary>Where the player's creature stands: under the building camera, on the start piece.</summary>
    public static Vector3 PlayerSpot => new(-1f, GroundY, 0f);

    /// <summary>Where the opponent stands at the start, still on the flat start piece.</summary>
    public static Vector3 OpponentSpot => new(9f, GroundY, 0f);

    public Template StartGO { get; }

    public Template End { get; }

    /// <summary>The random pool, in unlock order.</summary>
    public IReadOnlyList<Template> LevelChunks { get; }

    public IReadOnlyList<Template> Bonuschunks { get; }

    public IReadOnlyList<Template> Specials { get; }

    /// <summary>The chunks of each hand-made level; entry i is level i.</summary>
    public IReadOnlyList<IReadOnlyList<Template>> Onboarding { get; }

    /// <summary>Whole hand-made levels with their settings, for the level manager (entry n - 1 is level n).</summary>
    public IReadOnlyList<Template> LevelTemplates { get; }

    public int MinChunkUnlockIndex => LevelTuning.MinChunkUnlockIndex;

    public int MinNumberOfChunks => LevelTuning.MinNumberOfChunks;

    public int MaxNumberOfChunks => LevelTuning.MaxNumberOfChunks;

    /// <summary>Ink of the level (in balls): what the ink manager starts the level with.</summary>
    public float InkAmountFor(int playerLevel) => LevelTuning.InkAmountFor(playerLevel);

    /// <summary>
    /// Fills every designer field of a level builder but its value assets (player level, seed, last bonus,
    /// bonus flag), which belong to the scene's data. Call it once per scene build: the builder overwrites
    /// its upper chunk bound when it builds.
    /// </summary>
    public void Configure(LevelBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.minChunkUnlockIndex = MinChunkUnlockIndex;
        builder.minNumberOfChunks = MinNumberOfChunks;
        builder.maxNumberOfChunks = MaxNumberOfChunks;
        builder.StartGO = StartGO;
        builder.End = End;
        builder.levelChunks = LevelChunks.ToList();
        builder.specials = Specials.ToList();
        builder.Bonuschunks = Bonuschunks.ToList();
        builder.testChunks = LevelChunks.ToList();
        builder.onboardingLevels = Onboarding.Select(c => new OnboardingLevels { onboardingChunks = c.ToArray() }).ToList();
    }

    /// <summary>
    /// Puts the creator's two spawn points where the level has flat ground for them and hands them to it.
    /// The creatures themselves (onboarding pairs and rotations) come from the parts content.
    /// </summary>
    public void Configure(LevelCreator creator, Transform playerAt, Transform aiAt)
    {
        ArgumentNullException.ThrowIfNull(creator);
        ArgumentNullException.ThrowIfNull(playerAt);
        ArgumentNullException.ThrowIfNull(aiAt);
        playerAt.Position = PlayerSpot;
        aiAt.Position = OpponentSpot;
        creator.playerInstantiatePosition = playerAt;
        creator.AI_instantiatePosition = aiAt;
    }

    /// <summary>Gives a level manager the whole hand-made levels.</summary>
    public void Configure(LevelManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.levelsList = LevelTemplates.ToList();
    }

    private static Template Load(Resources resources, string path) =>
        resources.Load<Template>(path) ?? throw new InvalidOperationException($"level template {path} is not registered");
}
