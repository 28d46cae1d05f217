/*
 * Passes designer-wired calls to the StateScheduler looked up on enable, so one must exist by then
 * for the switches to work.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>Exposes the phase switch to designer wiring.</summary>
public class StateSetter : Component
{
    public StateScheduler sttScheduler = null!;

    protected override void OnEnable() => sttScheduler = Runtime.FindObjectOfType<StateScheduler>()!;

    public void SetBuildingPhase() => sttScheduler.OnBuildingPhase();

    public void FightingPhase() => sttScheduler.OnFightingPhase();
}
