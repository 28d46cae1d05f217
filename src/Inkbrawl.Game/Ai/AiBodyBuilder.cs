using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Ai;

/// <summary>
/// Joins the opponent's computed stroke to its parts (at most one queued object per new ball, parts
/// first) and gives the balls their fight physics when the fight starts.
/// </summary>
public sealed class AiBodyBuilder : Component
{
    public Transform? bodyParent;
    public AiDrawBody? aiBHandler;
    public List<Transform> foundParents = new();
    public Queue<IKBody> pendingIKBodyToJoin = new();
    public Queue<BodyUnit> pendingBodyUnitToJoin = new();
    public List<IKBody> connectedIkBodies = new();

    private bool subscribed;

    protected override void OnEnable()
    {
        aiBHandler = GetComponent<AiDrawBody>();
        if (aiBHandler != null && !subscribed)
        {
            aiBHandler.OnBallSpawned += OnBallSpawned;
            subscribed = true;
        }
    }

    /// <summary>Queues what a new ball should be joined to.</summary>
    public void OnTappableSelectedHandler(SceneObject tappable)
    {
        ArgumentNullException.ThrowIfNull(tappable);
        var unit = tappable.GetComponent<BodyUnit>();
        if (unit != null)
        {
            pendingBodyUnitToJoin.Enqueue(unit);
        }

        var body = tappable.GetComponent<IKBody>();
        if (body != null)
        {
            pendingIKBodyToJoin.Enqueue(body);
        }
    }

    public void OnBallSpawned(BodyUnit ballUnit)
    {
        ArgumentNullException.ThrowIfNull(ballUnit);
        if (pendingIKBodyToJoin.Count > 0)
        {
            JoinPart(pendingIKBodyToJoin.Dequeue(), ballUnit);
        }
        else if (pendingBodyUnitToJoin.Count > 0)
        {
            var earlier = pendingBodyUnitToJoin.Dequeue();
            var rb = ballUnit.GetRigid();
            if (rb != null)
            {
                earlier.ConnectToAnotherArray(rb);
            }

            var stroke = earlier.GetStroke();
            if (stroke != null)
            {
                ballUnit.SetStroke(stroke);
            }
        }
    }

    private static void JoinPart(IKBody part, BodyUnit ball)
    {
        if (!part.TORSO && !part.WEAPON)
        {
            var joint = part.SceneObject.AddComponent<FixedJoint>();
            joint.EnablePreprocessing = false;
            joint.ConnectedBody = ball.GetRigid();
            part.OnConnected?.Invoke();
            ScalePop.sp?.ScalePopHandler(part.Transform, 0.5f);
            PopValue.pop?.PopHereSprite(part.Transform.Position);
            ball.ConnectedTOBody(part);
            if (part.HEAD)
            {
                var head = part.SceneObject.GetComponent<HeadSpringConnector>();
                if (head != null)
                {
                    head.connectedBodyUnit = ball;
                }

                ball.HeadHolder();
            }
            else
            {
                ball.ConnectedChain();
            }
        }
        else
        {
            part.Transform.SetParent(ball.Transform, true);
            ScalePop.sp?.ScalePopHandler(part.Transform, 0.5f);
            part.OnConnected?.Invoke();
        }
    }

    /// <summary>Gives every ball of the opponent its fight physics; bound to the global fight start.</summary>
    public void OnFightStarted()
    {
        if (aiBHandler == null)
        {
            return;
        }

        foreach (var ball in aiBHandler.totalBallsSpawned)
        {
            if (ball.IsDestroyed)
            {
                continue;
            }

            var connected = ball.IsConnected();
            var rb = ball.GetRigid();
            if (rb != null)
            {
                rb.IsKinematic = false;
                rb.UseGravity = true;
                rb.AngularDrag = connected ? 2f : 0f;
                rb.Drag = connected ? 2f : 0f;
                rb.Mass = 5f;
            }

            ball.CheckFixedJoint();
        }
    }
}
