using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Holds the player's head where the level put it, upright, until the fight starts: parts added while
/// building pull on its springs, and a head that drifts or turns over is hard to draw to.
/// </summary>
public sealed class HeadStill : Component
{
    private HeadSpringConnector? head;
    private Vector3 place;
    private Quaternion turn;
    private bool holding = true;

    /// <summary>Bound to the fight's start: the springs take the head from here on.</summary>
    public void Release() => holding = false;

    protected override void LateUpdate()
    {
        if (!holding)
        {
            return;
        }

        if (head == null || head.SceneObject.IsDestroyed)
        {
            head = Runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == AttackableType.Player);
            if (head == null)
            {
                return;
            }

            place = head.Transform.Position;
            turn = head.Transform.Rotation;
        }

        head.Transform.Position = place;
        head.Transform.Rotation = turn;
        if (head.GetComponent<RigidBody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
