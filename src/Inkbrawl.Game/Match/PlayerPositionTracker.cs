using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Writes the player creature's position into the shared value every frame: where its legs walk, at the
/// height of the spot the creature stands on (as the game scene's carrier reports it). The opponent walks
/// to that height with its own root, which stands on the ground under its legs.
/// </summary>
public sealed class PlayerPositionTracker : Component
{
    public Vector3Value? playerPosition;

    private Transform? tracked;
    private Transform? spot;

    protected override void LateUpdate() => Track();

    /// <summary>Writes the value now (the opponent reads it when it is created, before this frame's late update).</summary>
    public void Track()
    {
        if (tracked == null || tracked.SceneObject.IsDestroyed)
        {
            var holder = Runtime.FindObjectOfType<PlayerPartsholder>();
            var legs = holder?.legsOffsets.FirstOrDefault();
            tracked = legs?.GetComponentInParent<Inkbrawl.Game.Locomotion.IKBody>()?.Transform ?? holder?.Transform;
            spot = holder?.Transform;
        }

        if (tracked != null && playerPosition != null)
        {
            var p = tracked.Position;
            playerPosition.MyValue = spot != null && !spot.SceneObject.IsDestroyed ? p with { Y = spot.Position.Y } : p;
        }
    }
}
