using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The level scene's analytics hooks, bound to the match's start, success and failure. The level sent is
/// the one being played, read when the match starts, so a win that raises the stored level first does
/// not move it on.
/// </summary>
public sealed class Monster_Analytics : Component
{
    public IntValue? playerLevel;

    private string? level;

    /// <summary>The level of this match as text, 1 for the first level.</summary>
    public string LevelText => level ??= ((playerLevel?.Value ?? 0) + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => _ = LevelText;

    public void OnGameStarted()
    {
        Facade?.ProgressionLevelStart(LevelText);
        Locomotion.DebugText.Write(Runtime, Locomotion.DebugText.Line("Started game", this));
    }

    public void OnGameSuccess()
    {
        Locomotion.DebugText.Write(Runtime, Locomotion.DebugText.Line("Success game", this));
        Facade?.ProgressionlevelCompletedSuccess(LevelText);
    }

    public void OnGameFailed()
    {
        Locomotion.DebugText.Write(Runtime, Locomotion.DebugText.Line("Failed game", this));
        Facade?.ProgressionlevelCompletedFail(LevelText);
    }

    private static KestrelAnalyticsManager? Facade =>
        KestrelGameManager.kestrelEngineManager?.kestrelAnalyticsManager ?? KestrelAnalyticsManager.kestrelAnalyticsManager;
}
