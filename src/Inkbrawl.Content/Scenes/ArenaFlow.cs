using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The arena's phase wiring: the building phase at the first frame; <see cref="StartFight"/> (the fight
/// button, or F in the window) switches to the fighting phase and raises the global fight start.
/// </summary>
public sealed class ArenaFlow : Component
{
    public StateScheduler? scheduler;
    public bool fightStarted;

    protected override void Start()
    {
        scheduler?.OnBuildingPhase();
        GlobalEventHolder.geh?.OnGameStarted.RaiseEmpty();
    }

    public void StartFight()
    {
        if (fightStarted)
        {
            return;
        }

        fightStarted = true;
        scheduler?.OnFightingPhase();
        GameManager.gm?.OnFightStarted();
        GlobalEventHolder.geh?.OnFightStarted.RaiseEmpty();
    }
}
