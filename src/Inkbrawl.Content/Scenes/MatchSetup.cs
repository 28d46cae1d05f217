namespace Inkbrawl.Content.Scenes;

/// <summary>
/// What one match scene is made of: the game plays <see cref="Game"/>; a workbench scene is a setup
/// over the same builder with parts of it left out or pinned.
/// </summary>
public sealed record MatchSetup
{
    /// <summary>The game's own match: the stored level, its rotation of creatures, the strip and the interface.</summary>
    public static MatchSetup Game { get; } = new();

    /// <summary>Leaves the field without a creature on that side.</summary>
    public const string Nobody = "";

    /// <summary>The level to lay; none plays the stored level.</summary>
    public int? Level { get; init; }

    /// <summary>The opponent's template; none takes the level's rotation, <see cref="Nobody"/> none at all.</summary>
    public string? Opponent { get; init; }

    /// <summary>The player's starting creature's template; none takes the level's rotation, <see cref="Nobody"/> none.</summary>
    public string? PlayerStarter { get; init; }

    /// <summary>The ink to draw with, in balls; none gives the level's.</summary>
    public int? Ink { get; init; }

    /// <summary>The parts strip with its Weapons and Fight buttons.</summary>
    public bool Strip { get; init; } = true;

    /// <summary>
    /// The title, the HUD, the outcome and pause screens, and the save behind them. Without it the match
    /// starts building at once, and neither reads nor writes the stored progress.
    /// </summary>
    public bool Interface { get; init; } = true;
}
