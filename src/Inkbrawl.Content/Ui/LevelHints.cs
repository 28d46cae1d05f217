namespace Inkbrawl.Content.Ui;

/// <summary>One line of building advice on the early levels that bring something new; the first level has its tutorial.</summary>
public static class LevelHints
{
    private static readonly string[] Lines =
    [
        "",
        "New: the hammer. Press Weapons and drag one onto your ink",
        "New: biped legs. Draw from the head to every pair of legs",
        "New: the orb torso. Join parts to the body with ink",
        "New: the axe. Two lines to the head hold it on longer",
    ];

    /// <summary>The hint of a level (counted from 0), empty when it has none.</summary>
    public static string For(int level) => level > 0 && level < Lines.Length ? Lines[level] : "";

    public const string Steer = "Drag left or right to move";

    /// <summary>The steering line shows in the fights of the first levels.</summary>
    public const int SteerHintLevels = 2;

    public const string Ready = "Press Fight when your creature is ready";
}
