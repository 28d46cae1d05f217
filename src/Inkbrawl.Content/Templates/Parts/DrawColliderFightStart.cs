using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// The part's own wiring of the fight start: the collider that was enlarged for drawing goes back to
/// its size. Parts are created from templates at run time, so the scene cannot bind them itself.
/// </summary>
public sealed class DrawColliderFightStart : Component
{
    private GameEvent? fightStarted;

    protected override void Start()
    {
        fightStarted = GlobalEventHolder.geh?.OnFightStarted;
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty += Restore;
        }
    }

    protected override void OnDestroy()
    {
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty -= Restore;
            fightStarted = null;
        }
    }

    private void Restore()
    {
        foreach (var manager in SceneObject.GetComponents<DrawColliderManager>())
        {
            manager.OnFightStarted();
        }
    }
}
