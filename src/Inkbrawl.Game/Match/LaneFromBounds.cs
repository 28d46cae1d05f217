using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Once the level is laid out, sets the steering lane to run between its outermost bounds (short of
/// the far one by the opponent's room), at the height and depth of the player, with its reference at
/// the lane's middle.
/// </summary>
public sealed class LaneFromBounds : Component
{
    public Vector3Value? laneLeft;
    public Vector3Value? laneRight;
    public Transform? player;
    public Transform? reference;

    /// <summary>Kept clear of the near wall, so the legs never step into it.</summary>
    public float margin = 0.2f;

    /// <summary>
    /// Kept free before the far wall: the opponent stands there, and a player pressed against it
    /// with its foe could neither swing nor be swung at.
    /// </summary>
    public float opponentRoom = 1f;

    public void OnLevelSpawned()
    {
        var xs = Runtime.FindObjectsOfType<LevelBounds>().Select(b => b.Transform.Position.X).ToList();
        if (xs.Count < 2 || player == null)
        {
            Runtime.Log.Warning("LaneFromBounds: the level has fewer than two bounds; the lane stays where it is");
            return;
        }

        var at = player.Position;
        var left = new Vector3(xs.Min() + margin, at.Y, at.Z);
        var right = new Vector3(MathF.Max(xs.Max() - opponentRoom, left.X), at.Y, at.Z);
        if (laneLeft != null)
        {
            laneLeft.MyValue = left;
        }

        if (laneRight != null)
        {
            laneRight.MyValue = right;
        }

        if (reference != null)
        {
            reference.Position = (left + right) / 2f;
        }

        // The steering learns the lane's half width only from its first finger move; told it now, the
        // fight starts with the creature where it was built instead of sliding it to the lane's middle.
        if (player.SceneObject.GetComponent<TouchToPlayerMovementDirect>() is { } steering)
        {
            steering.clampValue = Vector3.Distance(left, right) / 2f;
        }
    }
}
