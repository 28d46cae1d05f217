using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Game.Match;

/// <summary>At the fight start the collider that was enlarged for drawing goes back to its size.</summary>
public sealed class DrawColliderFightStart : FightStartHook
{
    protected override void OnFightStarted()
    {
        foreach (var manager in SceneObject.GetComponents<DrawColliderManager>())
        {
            manager.OnFightStarted();
        }
    }
}
