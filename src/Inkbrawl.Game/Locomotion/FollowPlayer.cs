/*
 * Idles until SetMyLink supplies a transform, then copies its position plus offset on each fixed
 * update and eases the rotation after it.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Sticks to a linked transform at an offset and turns towards its rotation.</summary>
public class FollowPlayer : Component, ILinkable
{
    public Transform? player;
    public float Turnspeed = 2f;
    public Quaternion Turnto = Quaternion.Identity;
    public Vector3 offset;
    public bool readyTOGO;

    protected override void FixedUpdate()
    {
        if (!readyTOGO || player == null)
        {
            return;
        }

        Turnto = player.Rotation;
        // The offset is added in world axes, so it does not swing round when the player turns.
        Transform.Position = player.Position + offset;
        Transform.Rotation = MathEx.Slerp(Transform.Rotation, Turnto, Time.FixedDeltaTime * Turnspeed);
    }

    public void SetMyLink(Transform link)
    {
        player = link;
        readyTOGO = true;
    }

    public Transform? GetMyLink() => player;

    public Transform GetMyTransform() => Transform;
}
