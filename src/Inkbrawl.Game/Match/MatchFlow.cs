using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The match's screen flow: the title's tap opens the building phase, the fight button the fighting
/// phase (once), the outcome shows its screen, and Next or Retry loads the level again.
/// </summary>
public sealed class MatchFlow : Component
{
    public StateSetter? setter;
    public MatchHud? hud;
    public DataCenter? dataCenter;

    /// <summary>The build index Next and Retry load: the match's own scene.</summary>
    public int sceneIndex;

    /// <summary>Building starts at the first frame, without the title's tap (scenes with no title).</summary>
    public bool startAtOnce;

    /// <summary>Saved the moment it rises (after a win), so a quit right after the win keeps it.</summary>
    public IntValue? playerLevel;

    private IntValue? watchedLevel;

    /// <summary>Hidden once the fight begins: the strip, its buttons, the drawing hints.</summary>
    public SceneObject[] buildingOnly = [];

    public MatchPhase Phase { get; private set; } = MatchPhase.Title;

    public MatchOutcome Outcome { get; private set; } = MatchOutcome.Undecided;

    /// <summary>Scene time of the fight's start; the length of a match is counted from it.</summary>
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

    protected override void Start()
    {
        if (startAtOnce)
        {
            TapToStart();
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
        if (Phase != MatchPhase.Title)
        {
            return;
        }

        Phase = MatchPhase.Building;
        hud?.HideTitle();
        setter?.SetBuildingPhase();
        GlobalEventHolder.geh?.OnGameStarted.RaiseEmpty();
    }

    /// <summary>The fight button's press.</summary>
    public void StartFight()
    {
        if (Phase != MatchPhase.Building)
        {
            return;
        }

        Phase = MatchPhase.Fighting;
        fightStartTime = Time.SceneTime;
        foreach (var obj in buildingOnly)
        {
            obj.SetActive(false);
        }

        setter?.FightingPhase();
    }

    public void Won() => Settle(MatchOutcome.Won);

    public void Lost() => Settle(MatchOutcome.Lost);

    /// <summary>Out of ink before the parts are joined: lost, unless a refill is on offer.</summary>
    public void OutOfInk(Func<bool> refillOffered)
    {
        ArgumentNullException.ThrowIfNull(refillOffered);
        if (!refillOffered())
        {
            GameManager.gm?.OnGameFailed();
        }
    }

    public void ShowOutcome() => hud?.ShowOutcome(Outcome);

    /// <summary>Next or Retry: the progress is written, then the level loads again at the stored level.</summary>
    public void Reload()
    {
        dataCenter?.SaveUsingSaveDataHolder();
        Runtime.Scenes.LoadScene(sceneIndex);
    }

    private void Settle(MatchOutcome result)
    {
        if (Outcome != MatchOutcome.Undecided)
        {
            return;
        }

        Outcome = result;
        Phase = MatchPhase.Settled;
        outcomeTime = Time.SceneTime;
        // From here on nothing plays this match, but its finish, sounds and screens still run for a
        // length that varies (slow motion, the outcome delay): they must not shift the next match's draws.
        Runtime.Random.SetAside();
    }
}
