using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Body;

/// <summary>
/// Joins every new ball to what was drawn over (an earlier stroke or a part), attachments first, and
/// gives the drawn balls their fight physics.
/// </summary>
public sealed class BodyBuilder : Component
{
    public Transform? bodyParent;
    public DrawBodyHandler? bHandler;
    public List<Transform> foundParents = new();
    public Queue<IKBody> pendingIKBodyToJoin = new();
    public Queue<BodyUnit> pendingBodyUnitToJoin = new();
    public List<IKBody> connectedIkBodies = new();

    private bool subscribed;

    protected override void OnEnable()
    {
        bHandler = GetComponent<DrawBodyHandler>();
        if (bHandler != null && !subscribed)
        {
            bHandler.OnBallSpawned += OnBallSpawned;
            subscribed = true;
        }
    }

    /// <summary>Queues what the ball raycast announced, for the next ball drawn.</summary>
    public void OnTappableSelectedHandler(SceneObject tappable)
    {
        ArgumentNullException.ThrowIfNull(tappable);
        var unit = tappable.GetComponent<BodyUnit>();
        if (unit != null)
        {
            pendingBodyUnitToJoin.Enqueue(unit);
        }

        var part = tappable.GetComponent<IKBody>();
        if (part != null)
        {
            pendingIKBodyToJoin.Enqueue(part);
        }
    }

    public void OnBallSpawned(BodyUnit ballUnit)
    {
        ArgumentNullException.ThrowIfNull(ballUnit);
        if (pendingIKBodyToJoin.Count > 0)
        {
            JoinAttachment(pendingIKBodyToJoin.Dequeue(), ballUnit);
        }
        else if (pendingBodyUnitToJoin.Count > 0)
        {
            JoinBall(pendingBodyUnitToJoin.Dequeue(), ballUnit);
        }
    }

    private static void JoinAttachment(IKBody b, BodyUnit ballUnit)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (b.TORSO || b.WEAPON)
        {
            b.Transform.SetParent(ballUnit.Transform, true);
            ScalePop.sp?.ScalePopHandler(b.Transform, 0.5f);
            b.OnConnected?.Invoke();
            return;
        }

        var joint = b.SceneObject.AddComponent<FixedJoint>();
        joint.EnablePreprocessing = false;
        joint.ConnectedBody = ballUnit.GetRigid();
        b.OnConnected?.Invoke();
        ScalePop.sp?.ScalePopHandler(b.Transform, 0.5f);
        PopValue.pop?.PopHereSprite(b.Transform.Position);
        ballUnit.ConnectedTOBody(b);
        var stroke = ballUnit.GetStroke();
        if (b.HEAD)
        {
            var head = b.GetComponent<HeadSpringConnector>();
            if (head != null)
            {
                head.connectedBodyUnit = ballUnit;
                head.myType = ballUnit.MyType;
            }

            if (stroke != null)
            {
                stroke.connected = true;
                stroke.headHolder = true;
            }
        }
        else if (stroke != null)
        {
            stroke.connected = true;
        }
    }

    private static void JoinBall(BodyUnit u, BodyUnit ballUnit)
    {
        if (u.IsDestroyed)
        {
            return;
        }

        var rigid = ballUnit.GetRigid();
        if (rigid != null)
        {
            u.ConnectToAnotherArray(rigid);
        }

        ballUnit.connectedToMe = u;
        ballUnit.ConnectedChain();
        var stroke = u.GetStroke();
        if (stroke != null)
        {
            ballUnit.SetStroke(stroke);
        }
    }

    /// <summary>Fight physics: joined strokes float and are damped, loose strokes fall as heavy balls.</summary>
    public void OnFightStarted()
    {
        if (bHandler == null)
        {
            return;
        }

        foreach (var ball in bHandler.totalBallsSpawned)
        {
            if (ball.IsDestroyed)
            {
                continue;
            }

            var connected = ball.IsConnected();
            var rb = ball.GetRigid();
            if (rb == null)
            {
                continue;
            }

            rb.IsKinematic = false;
            if (connected)
            {
                rb.UseGravity = false;
                rb.AngularDrag = 1f;
                rb.Drag = 3f;
                rb.Mass = 10f;
            }
            else
            {
                rb.UseGravity = true;
                rb.AngularDrag = 0f;
                rb.Drag = 0f;
                rb.Mass = 50f;
                rb.Constraints = RigidBodyConstraints.None;
                ball.SceneObject.Layer = BodyUnit.LooseLayer;
            }
        }
    }
}
