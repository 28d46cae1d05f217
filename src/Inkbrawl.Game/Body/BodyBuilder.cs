using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.DataSystem;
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

    private readonly List<(Vector3 Position, float Radius)> loosePlaced = new();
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

        loosePlaced.Clear();
        foreach (var ball in bHandler.totalBallsSpawned)
        {
            if (ball.IsDestroyed)
            {
                continue;
            }

            var connected = ball.IsConnected();
            if (!connected && OverlapsLooseInk(ball))
            {
                // Strokes scribbled over each other and never joined: the balls lie nearly inside one another,
                // and a heap of such overlaps, once loose, would spring apart at once.
                Destroy(ball.SceneObject);
                continue;
            }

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
                loosePlaced.Add((ball.Transform.Position, BallRadius(ball)));
                BallPhysics.Loose.ApplyTo(rb);
                rb.Constraints = RigidBodyConstraints.None;
                ball.SceneObject.Layer = BodyUnit.LooseLayer;
                FallenInkSweeper.Of(GlobalEventHolder.geh?.SceneObject)?.Add(ball);
            }
        }
    }

    private static float BallRadius(BodyUnit ball) => ball.GetComponent<SphereCollider>()?.Radius ?? 0f;

    /// <summary>A loose ball already placed whose centre lies within this ball's radius: deep in one another.</summary>
    private bool OverlapsLooseInk(BodyUnit ball)
    {
        var p = ball.Transform.Position;
        var r = BallRadius(ball);
        foreach (var (q, rq) in loosePlaced)
        {
            var close = MathF.Max(r, rq);
            if (Vector3.DistanceSquared(p, q) < close * close)
            {
                return true;
            }
        }

        return false;
    }
}
