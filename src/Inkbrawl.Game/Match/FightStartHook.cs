using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// A part's own wiring of the fight start. Parts are created from templates at run time, so the scene
/// cannot bind them itself: the part listens from its start until it is destroyed.
/// </summary>
public abstract class FightStartHook : Component
{
    private GameEvent? fightStarted;

    protected override void Start()
    {
        fightStarted = GlobalEventHolder.geh?.OnFightStarted;
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty += OnFightStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty -= OnFightStarted;
            fightStarted = null;
        }
    }

    protected abstract void OnFightStarted();
}
