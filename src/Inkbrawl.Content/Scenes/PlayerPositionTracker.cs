using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>Writes the player creature's position (its legs) into the shared value every frame.</summary>
public sealed class PlayerPositionTracker : Component
{
    public Vector3Value? playerPosition;

    private Transform? tracked;

    protected override void LateUpdate() => Track();

    /// <summary>Writes the value now (the opponent reads it when it is created, before this frame's late update).</summary>
    public void Track()
    {
        if (tracked == null || tracked.SceneObject.IsDestroyed)
        {
            var holder = Runtime.FindObjectOfType<PlayerPartsholder>();
            var legs = holder?.legsOffsets.FirstOrDefault();
            tracked = legs?.GetComponentInParent<Inkbrawl.Game.Locomotion.IKBody>()?.Transform ?? holder?.Transform;
        }

        if (tracked != null && playerPosition != null)
        {
            playerPosition.MyValue = tracked.Position;
        }
    }
}
