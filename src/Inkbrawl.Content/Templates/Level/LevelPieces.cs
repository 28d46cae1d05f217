namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// Every level piece: the start, the end, the random pool in unlock order, the bonus pool and the
/// specials. Pieces run along +x; the random and bonus pieces may change the height only by whole ramps
/// or flights of steps, so a long chain never drifts far from the start's height.
/// </summary>
public static class LevelPieces
{
    public const string StartPath = "Level/Start";
    public const string EndPath = "Level/End";

    /// <summary>Length of the start piece; the level's near cliff is at its beginning.</summary>
    public const float StartLength = 26f;

    public const float EndLength = 12f;

    public static ChunkDesign Start { get; } = new(StartPath, new GroundProfileBuilder().Flat(StartLength).Build(), GroundPalette.Meadow)
    {
        CliffAtStart = true,
        // The near edge of the arena stands clear of the cliff, so legs never step onto it.
        BoundsAt = new[] { ChunkFactory.CliffWidth + 3f },
        Decor = ChunkDecor.Meadow | ChunkDecor.StartFlag,
    };

    public static ChunkDesign End { get; } = new(EndPath, new GroundProfileBuilder().Flat(EndLength).Build(), GroundPalette.Meadow)
    {
        HasConnection = false,
        CliffAtEnd = true,
        // The far edge stands well before the cliff: the opponent's parts reach a few units beyond its root.
        BoundsAt = new[] { EndLength - ChunkFactory.CliffWidth - 5f },
        Decor = ChunkDecor.Meadow | ChunkDecor.FinishBanner,
    };

    /// <summary>The random pool, in unlock order: the gentle pieces open first.</summary>
    public static IReadOnlyList<ChunkDesign> Pool { get; } = Array.AsReadOnly(new[]
    {
        Chunk("Flat", p => p.Flat(12f)),
        Chunk("Bumps", p => p.Flat(1.5f).Bump(4.5f, 0.45f).Flat(1f).Bump(4.5f, 0.45f).Flat(1.5f)),
        Chunk("Ramp up", p => p.Flat(2f).Ease(7f, 1.2f, 8).Flat(3f)),
        Chunk("Ramp down", p => p.Flat(2f).Ease(7f, -1.2f, 8).Flat(3f)),
        Chunk("Dip", p => p.Flat(1.5f).Bump(10f, -1f, 10).Flat(1.5f)),
        Chunk("Steps up", p => p.Flat(2f).Step(0.3f, 2.2f).Step(0.3f, 2.2f).Step(0.3f, 2.2f).Step(0.3f, 2f)),
        Chunk("Steps down", p => p.Flat(2f).Step(-0.3f, 2.2f).Step(-0.3f, 2.2f).Step(-0.3f, 2.2f).Step(-0.3f, 2f)),
        Chunk("Plateau", p => p.Flat(1.5f).Ease(3.5f, 0.9f).Flat(5f).Ease(3.5f, -0.9f).Flat(1.5f)),
        Chunk("Rolling", p => p.Flat(1f).Bump(5f, 0.35f).Bump(5f, -0.35f).Bump(5f, 0.35f).Flat(1f)),
        Chunk("Hill", p => p.Flat(1.5f).Bump(12f, 1.4f, 12).Flat(1.5f)),
    });

    /// <summary>The bonus level's pieces, laid in a seeded order: level ground in gold, coins overhead.</summary>
    public static IReadOnlyList<ChunkDesign> Bonus { get; } = Array.AsReadOnly(new[]
    {
        Golden("Golden flat", p => p.Flat(12f)),
        Golden("Golden bumps", p => p.Flat(1f).Bump(5f, 0.5f).Bump(5f, 0.5f).Flat(1f)),
        Golden("Golden dip", p => p.Flat(1.5f).Bump(9f, -0.8f, 10).Flat(1.5f)),
    });

    /// <summary>Pieces flagged special on their connection; the builder keeps them but lays none of them.</summary>
    public static IReadOnlyList<ChunkDesign> Specials { get; } = Array.AsReadOnly(new[]
    {
        new ChunkDesign("Level/Specials/Bridge", new GroundProfileBuilder().Flat(12f).Build(), GroundPalette.Timber)
        {
            Special = true,
            Decor = ChunkDecor.Rail,
        },
    });

    /// <summary>Every piece, start and end included.</summary>
    public static IEnumerable<ChunkDesign> All =>
        new[] { Start, End }.Concat(Pool).Concat(Bonus).Concat(Specials);

    /// <summary>The design of a pool piece by its short name (for example "Ramp up").</summary>
    public static ChunkDesign PoolPiece(string name) =>
        Pool.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"no level chunk called {name}", nameof(name));

    private static ChunkDesign Chunk(string name, Func<GroundProfileBuilder, GroundProfileBuilder> shape) =>
        new("Level/Chunks/" + name, shape(new GroundProfileBuilder()).Build(), GroundPalette.Meadow);

    private static ChunkDesign Golden(string name, Func<GroundProfileBuilder, GroundProfileBuilder> shape) =>
        new("Level/Bonus/" + name, shape(new GroundProfileBuilder()).Build(), GroundPalette.Golden)
        {
            Decor = ChunkDecor.Meadow | ChunkDecor.Coins,
        };
}
