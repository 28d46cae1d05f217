namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// What a level piece looks like and carries: its ground profile and colours, whether the next piece
/// joins at its far end, cliffs that close the level, and where its bounds markers stand.
/// </summary>
public sealed record ChunkDesign(string Path, GroundProfile Profile, GroundPalette Palette)
{
    /// <summary>Object name of the piece: the last part of its path.</summary>
    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>False only for the end piece: nothing is laid after it.</summary>
    public bool HasConnection { get; init; } = true;

    /// <summary>Designer flag on the connection; the builder ignores it.</summary>
    public bool Special { get; init; }

    /// <summary>A cliff over the first units of the piece (the level's near end).</summary>
    public bool CliffAtStart { get; init; }

    /// <summary>A cliff over the last units of the piece (the level's far end).</summary>
    public bool CliffAtEnd { get; init; }

    /// <summary>Local x of the bounds markers; null puts one at each end of the piece.</summary>
    public IReadOnlyList<float>? BoundsAt { get; init; }

    public ChunkDecor Decor { get; init; } = ChunkDecor.Meadow;
}
