using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Body;

/// <summary>
/// The queueing and joining that the player's and the opponent's body builders share. The opponent's
/// builder (<c>playerRules</c> false) differs in three ways: it joins a queued object even if it has
/// been destroyed since; a joined head keeps its own side and marks its stroke only as the head holder;
/// a joined earlier ball neither becomes the new ball's <see cref="BodyUnit.connectedToMe"/> nor marks
/// the new ball's stroke connected.
/// </summary>
internal static class BallJoining
{
    /// <summary>Queues the object's ball, then its part, for the next balls drawn.</summary>
    public static void Queue(SceneObject tappable, Queue<BodyUnit> balls, Queue<IKBody> parts)
    {
        ArgumentNullException.ThrowIfNull(tappable);
        var unit = tappable.GetComponent<BodyUnit>();
        if (unit != null)
        {
            balls.Enqueue(unit);
        }

        var part = tappable.GetComponent<IKBody>();
        if (part != null)
        {
            parts.Enqueue(part);
        }
    }

    /// <summary>Joins at most one queued object to the new ball, parts first.</summary>
    public static void JoinNext(BodyUnit ballUnit, Queue<IKBody> parts, Queue<BodyUnit> balls, bool playerRules)
    {
        ArgumentNullException.ThrowIfNull(ballUnit);
        if (parts.Count > 0)
        {
            var part = parts.Dequeue();
            if (!playerRules || !part.IsDestroyed)
            {
                JoinPart(part, ballUnit, playerRules);
            }
        }
        else if (balls.Count > 0)
        {
            var earlier = balls.Dequeue();
            if (!playerRules || !earlier.IsDestroyed)
            {
                JoinBall(earlier, ballUnit, playerRules);
            }
        }
    }

    private static void JoinPart(IKBody part, BodyUnit ballUnit, bool playerRules)
    {
        // Torsos and weapons ride on the ball as children: no joint, and the stroke is not marked.
        if (part.TORSO || part.WEAPON)
        {
            part.Transform.SetParent(ballUnit.Transform, true);
            ScalePop.sp?.ScalePopHandler(part.Transform, 0.5f);
            part.OnConnected?.Invoke();
            return;
        }

        InkWeld.Add(part.SceneObject, ballUnit.GetRigid());
        part.OnConnected?.Invoke();
        ScalePop.sp?.ScalePopHandler(part.Transform, 0.5f);
        PopValue.pop?.PopHereSprite(part.Transform.Position);
        ballUnit.ConnectedTOBody(part);
        if (part.HEAD)
        {
            var head = part.GetComponent<HeadSpringConnector>();
            if (head != null)
            {
                head.connectedBodyUnit = ballUnit;
                if (playerRules)
                {
                    head.myType = ballUnit.MyType;
                }
            }

            if (playerRules)
            {
                ballUnit.ConnectedChain();
            }

            ballUnit.HeadHolder();
        }
        else
        {
            ballUnit.ConnectedChain();
        }
    }

    private static void JoinBall(BodyUnit earlier, BodyUnit ballUnit, bool playerRules)
    {
        var rigid = ballUnit.GetRigid();
        if (rigid != null)
        {
            earlier.ConnectToAnotherArray(rigid);
        }

        if (playerRules)
        {
            ballUnit.connectedToMe = earlier;
            ballUnit.ConnectedChain();
        }

        var stroke = earlier.GetStroke();
        if (stroke != null)
        {
            ballUnit.SetStroke(stroke);
        }
    }
}
