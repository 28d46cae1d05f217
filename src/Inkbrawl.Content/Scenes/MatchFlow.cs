using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The match's screen flow: the title's tap opens the building phase, the fight button the fighting
/// phase (once), the outcome shows its screen, and Next or Retry loads the level again.
/// </summary>
public sealed class MatchFlow : Component
{
    public StateSetter? setter;
    public MatchHud? hud;
    public DataCenter? dataCenter;

    /// <summary>Saved the moment it rises (after a win), so a quit right after the win keeps it.</summary>
    public IntValue? playerLevel;

    private IntValue? watchedLevel;

    /// <summary>Hidden once the fight begins: the strip, its buttons, the drawing hints.</summary>
    public SceneObject[] buildingOnly = [];

    public bool started;
    public bool fightStarted;

    /// <summary>"won", "lost" or empty while the match runs.</summary>
    public string outcome = "";

    /// <summary>Game time of the fight's start; the length of a match is counted from it.</summary>
    public float fightStartTime;

    public float outcomeTime;

    protected override void OnEnable()
    {
        if (playerLevel != null && watchedLevel == null)
        {
            playerLevel.MyValueChanged += SaveLevel;
            watchedLevel = playerLevel;
        }
    }

    protected override void OnDisable()
    {
        if (watchedLevel != null)
        {
            watchedLevel.MyValueChanged -= SaveLevel;
            watchedLevel = null;
        }
    }

    private void SaveLevel(int level)
    {
        _ = level;
        dataCenter?.SaveUsingSaveDataHolder();
    }

    /// <summary>The title's tap: building starts and the strip offers its first parts.</summary>
    public void TapToStart()
    {
        if (started)
        {
            return;
        }

        started = true;
        hud?.HideTitle();
        setter?.SetBuildingPhase();
        GlobalEventHolder.geh?.OnGameStarted.RaiseEmpty();
    }

    /// <summary>The fight button's press.</summary>
    public void StartFight()
    {
        if (!started || fightStarted || outcome.Length > 0)
        {
            return;
        }

        fightStarted = true;
        fightStartTime = Time.Time;
        foreach (var obj in buildingOnly)
        {
            obj.SetActive(false);
        }

        setter?.FightingPhase();
    }

    public void Won() => Settle("won");

    public void Lost() => Settle("lost");

    /// <summary>Out of ink before the parts are joined: lost, unless a refill is on offer.</summary>
    public void OutOfInk(Func<bool> refillOffered)
    {
        ArgumentNullException.ThrowIfNull(refillOffered);
        if (!refillOffered())
        {
            GameManager.gm?.OnGameFailed();
        }
    }

    public void ShowOutcome()
    {
        if (outcome == "won")
        {
            hud?.ShowWin();
        }
        else if (outcome == "lost")
        {
            hud?.ShowLose();
        }
    }

    /// <summary>Next or Retry: the progress is written, then the level loads again at the stored level.</summary>
    public void Reload()
    {
        dataCenter?.SaveUsingSaveDataHolder();
        Runtime.Scenes.LoadScene(GameScene.BuildIndex);
    }

    private void Settle(string result)
    {
        if (outcome.Length > 0)
        {
            return;
        }

        outcome = result;
        outcomeTime = Time.Time;
    }
}
