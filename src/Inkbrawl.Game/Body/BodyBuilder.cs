using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;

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
    public void OnTappableSelectedHandler(SceneObject tappable) =>
        BallJoining.Queue(tappable, pendingBodyUnitToJoin, pendingIKBodyToJoin);

    public void OnBallSpawned(BodyUnit ballUnit) =>
        BallJoining.JoinNext(ballUnit, pendingIKBodyToJoin, pendingBodyUnitToJoin, playerRules: true);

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
                BallPhysics.Joined.ApplyTo(rb);
            }
            else
            {
                BallPhysics.Loose.ApplyTo(rb);
                rb.Constraints = RigidBodyConstraints.None;
                ball.SceneObject.Layer = BodyUnit.LooseLayer;
            }
        }
    }
}
