using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Locomotion;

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
    public void OnTappableSelectedHandler(SceneObject tappable) =>
        BallJoining.Queue(tappable, pendingBodyUnitToJoin, pendingIKBodyToJoin);

    public void OnBallSpawned(BodyUnit ballUnit) =>
        BallJoining.JoinNext(ballUnit, pendingIKBodyToJoin, pendingBodyUnitToJoin, playerRules: false);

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
                (connected ? BallPhysics.OpponentJoined : BallPhysics.OpponentLoose).ApplyTo(rb);
            }

            ball.CheckFixedJoint();
        }
    }
}
