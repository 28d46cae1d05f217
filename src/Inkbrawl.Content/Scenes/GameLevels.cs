using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>The level data the game scene's builders use: chunk pools, onboarding levels, creature rotations.</summary>
public static class GameLevels
{
    public static void Configure(LevelBuilder builder, Resources r)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(r);
        Template T(string path) => r.Load<Template>(path) ?? throw new InvalidOperationException($"no template at {path}");
        builder.minChunkUnlockIndex = 2;
        builder.minNumberOfChunks = 2;
        builder.maxNumberOfChunks = 4;
        builder.StartGO = T(ChunkTemplates.Start);
        builder.End = T(ChunkTemplates.End);
        builder.levelChunks = ChunkTemplates.Pool.Select(T).ToList();
        builder.Bonuschunks = ChunkTemplates.Bonus.Select(T).ToList();
        builder.onboardingLevels = new List<OnboardingLevels>
        {
            new() { onboardingChunks = [T(ChunkTemplates.Pool[0]), T(ChunkTemplates.Pool[3])] },
            new() { onboardingChunks = [T(ChunkTemplates.Pool[3]), T(ChunkTemplates.Pool[0])] },
            new() { onboardingChunks = [T(ChunkTemplates.Pool[0]), T(ChunkTemplates.Pool[1]), T(ChunkTemplates.Pool[0])] },
            new() { onboardingChunks = [T(ChunkTemplates.Pool[0]), T(ChunkTemplates.Pool[2]), T(ChunkTemplates.Pool[3])] },
            new() { onboardingChunks = [T(ChunkTemplates.Pool[3]), T(ChunkTemplates.Pool[1]), T(ChunkTemplates.Pool[0])] },
        };
    }

    public static void Configure(LevelCreator creator, Resources r)
    {
        ArgumentNullException.ThrowIfNull(creator);
        ArgumentNullException.ThrowIfNull(r);
        Template T(string path) => r.Load<Template>(path) ?? throw new InvalidOperationException($"no template at {path}");
        var starter = T(CreatureTemplates.PlayerStarter);
        var brawler = T(CreatureTemplates.Opponent);
        var wide = T(CreatureTemplates.OpponentWide);
        creator.onboardingCreations =
        [
            new OnboardingCreations { player = starter, enemy = brawler },
            new OnboardingCreations { player = starter, enemy = brawler },
            new OnboardingCreations { player = starter, enemy = wide },
        ];
        creator.players = [starter];
        creator.ais = [brawler, wide];
    }
}
