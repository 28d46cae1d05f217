using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Signs in to the local achievements profile and reports achievements when they are earned: the
/// tutorial when its level is won, the level achievements at their levels, and the highest level won
/// on the leaderboard.
/// </summary>
public sealed class KestrelSocial : Component
{
    public const string LevelsBoard = "levels_won";
    public const string ProfileName = "Player";

    public string TutorialComplete = "tutorial_complete";
    public string Level5 = "level_5_complete";
    public string Level10 = "level_10_complete";
    public string Level20 = "level_20_complete";
    public string Level30 = "level_30_complete";
    public string Level40 = "level_40_complete";
    public string Level50 = "level_50_complete";
    public string Level60 = "level_60_complete";
    public string Level70 = "level_70_complete";
    public string Level80 = "level_80_complete";
    public string Level100 = "level_100_complete";

    /// <summary>The level whose win completes the tutorial.</summary>
    public int tutorialLevel = 1;

    private LocalAchievements? service;

    public static KestrelSocial? Current => CurrentInstances.Of<KestrelSocial>();

    public bool Authenticated => service is { IsAuthenticated: true };

    protected override void Start()
    {
        if (Runtime.Instances.Get<KestrelSocial>() is not { IsDestroyed: false })
        {
            Runtime.Instances.Set(this, keepAcrossLoads: true);
        }

        service = Runtime.GetService<LocalAchievements>();
        if (service == null || !service.Authenticate(ProfileName))
        {
            Runtime.Log.Info("Failed to authenticate");
            return;
        }

        Runtime.Log.Info("Authenticated, checking achievements");
        var loaded = service.LoadAchievements();
        Runtime.Log.Info(loaded.Count > 0 ? "Got " + loaded.Count + " achievements" : "Error: no achievements found");
    }

    protected override void OnDestroy() => Runtime.Instances.Clear(this);

    /// <summary>A won level (1 for the first): its achievements and the leaderboard.</summary>
    public void OnLevelWon(int level)
    {
        if (service is not { IsAuthenticated: true })
        {
            return;
        }

        if (level == tutorialLevel)
        {
            Report(TutorialComplete);
        }

        if (IdFor(level) is { } id)
        {
            Report(id);
        }

        service.ReportScore(LevelsBoard, level);
    }

    public void ShowAchievements() => service?.ShowAchievementsUI();

    public void ShowLeaderBoard() => service?.ShowLeaderboardUI();

    /// <summary>Kept for designer wiring; level achievements are reported by <see cref="OnLevelWon"/>.</summary>
    public void SubmitAchievementLevelComplete() { }

    public string? IdFor(int level) => level switch
    {
        5 => Level5,
        10 => Level10,
        20 => Level20,
        30 => Level30,
        40 => Level40,
        50 => Level50,
        60 => Level60,
        70 => Level70,
        80 => Level80,
        100 => Level100,
        _ => null,
    };

    private void Report(string id) =>
        Runtime.Log.Info(service!.ReportProgress(id, 100d)
            ? "Successfully reported achievement progress " + id
            : string.Create(CultureInfo.InvariantCulture, $"Failed to report achievement {id}"));
}
