using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Body;

/// <summary>
/// One ball of a drawn creature: its links along the stroke and to other strokes and parts, its side,
/// its health, the fight-start checks and how it comes off the body.
/// </summary>
public sealed class BodyUnit : Component, ITappable, IAttackable, IJointBreakHandler
{
    public const int PlayerLayer = 12;
    public const int LooseLayer = 16;
    public const int AiLayer = 18;

    public LayerMask layerPlayer;
    public LayerMask layerAi;

    /// <summary>Raised when the ball detaches.</summary>
    public WiredEvent OnDetachedEvent = new();

    /// <summary>Raised when another ball is joined to this one by <see cref="ConnectToAnotherArray"/>.</summary>
    public WiredEvent OnJoined = new();

    /// <summary>Fired at every point of damage taken.</summary>
    public WiredEvent OnDamaged = new();

    /// <summary>Raised when a weld of this ball tears, just before the ball comes off.</summary>
    public WiredEvent OnTorn = new();

    public Transform? myParent;

    /// <summary>The part this ball is fixed to, if any.</summary>
    public IKBody? body;

    /// <summary>The ball this one was drawn over and joined to.</summary>
    public BodyUnit? connectedToMe;

    public RigidBody? rb;

    /// <summary>The ball's own joint; holds the previous ball of its stroke (or the world until linked).</summary>
    public FixedJoint? myFixedJoint;

    public int myid;
    public RigidBody? lastConnection;
    public Stroke? myStroke;
    public List<BodyUnit> myConnections = new();
    public AttackableType myType;
    public IntReferenceValue health = new() { UseConstant = true, ConstantValue = 1 };
    public float attackFrequency;
    public float lastAttack;
    public BodyUnit? upwardConnection;
    public BodyUnit? downwardConnection;
    public List<FixedJoint> myFixedJoints = new();
    public bool cutChecked;
    public FixedJoint[] myJoints = Array.Empty<FixedJoint>();
    public bool detached;
    public RigidBodyConstraints constraints;

    // Drop settings: what the rigid body becomes when the ball comes loose.
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    public bool downwardlyDetached;
    public bool upwardlyDetached;
    public bool legsFound;
    public BallVisits localChecks = new();

    private GameEvent? subscribedFightStart;

    public int MyID => myid;

    public AttackableType MyType
    {
        get => myType;
        set => myType = value;
    }

    public BodyUnit? UpwardConnection
    {
        get => upwardConnection;
        set => upwardConnection = value;
    }

    public BodyUnit? DownwardConnection
    {
        get => downwardConnection;
        set => downwardConnection = value;
    }

    public bool CutChecked
    {
        get => cutChecked;
        set => cutChecked = value;
    }

    protected override void Awake()
    {
        myid = Runtime.Random.Range(456, 99999);
        localChecks = new BallVisits();
        rb ??= GetComponent<RigidBody>();
        myFixedJoint ??= GetComponent<FixedJoint>();
    }

    protected override void Start()
    {
        var fightStarted = GlobalEventHolder.geh?.OnFightStarted;
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty += OnFightStarted;
            subscribedFightStart = fightStarted;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedFightStart != null)
        {
            subscribedFightStart.OnRaiseEmpty -= OnFightStarted;
            subscribedFightStart = null;
        }
    }

    private void OnFightStarted()
    {
        Invoke(nameof(CheckFixedJoint), 0.1f);
        // The scene's watch checks all balls in one walk a period; a ball alone checks itself.
        if (CutWatch.Of(GlobalEventHolder.geh?.SceneObject) is { } watch)
        {
            watch.Add(this);
        }
        else
        {
            Invoke(nameof(CheckContactWithLegs_Pooling), CutWatch.Period);
        }
    }

    public void Tap()
    {
    }

    public void Tap(Vector3 position)
    {
    }

    public SceneObject GetSceneObject() => SceneObject;

    public IntReferenceValue? GetHealth() => health;

    public void SetStroke(Stroke stroke) => myStroke = stroke;

    public Stroke? GetStroke() => myStroke;

    public bool IsConnected() => myStroke?.connected ?? false;

    public void ConnectedChain()
    {
        if (myStroke != null)
        {
            myStroke.connected = true;
        }
    }

    public void HeadHolder()
    {
        if (myStroke != null)
        {
            myStroke.headHolder = true;
        }
    }

    public BodyUnit? GetUpwardConnection() => upwardConnection;

    public List<BodyUnit> GetMyConnections() => myConnections;

    public IKBody? GetBodyConnection() => body;

    public RigidBody? GetRigid() => rb;

    /// <summary>Every fixed joint on the ball's object, in component order.</summary>
    public List<FixedJoint> GetMyFixedJoints() => SceneObject.GetComponents<FixedJoint>();

    /// <summary>Links this ball to the previous ball of its stroke.</summary>
    public void ConnectToMyArray(RigidBody otherBall)
    {
        if (myFixedJoint != null)
        {
            // Until now it held the ball to the world, which never tears; from here on it is ink.
            InkWeld.Tune(myFixedJoint);
            myFixedJoint.ConnectedBody = otherBall;
        }

        var other = otherBall.GetComponent<BodyUnit>();
        if (other != null)
        {
            other.upwardConnection = this;
            downwardConnection = other;
        }
    }

    /// <summary>Joins a ball of another stroke to this one; repeats of the last body and far bodies are ignored.</summary>
    public void ConnectToAnotherArray(RigidBody otherBall)
    {
        if (otherBall == lastConnection)
        {
            return;
        }

        if (Vector3.Distance(otherBall.Transform.Position, Transform.Position) >= 2f)
        {
            return;
        }

        OnJoined.Invoke();
        lastConnection = otherBall;
        InkWeld.Add(SceneObject, otherBall);
        if (Transform.ChildCount > 0)
        {
            ScalePop.sp?.ScalePopHandler(Transform.GetChild(0), 1f);
        }

        PopValue.pop?.PopHereSprite(otherBall.Transform.Position);
        var other = otherBall.GetComponent<BodyUnit>();
        if (other != null)
        {
            myConnections.Add(other);
        }
    }

    /// <summary>Fixes this ball to a ready-made part.</summary>
    public void ConnectedTOBody(IKBody bodyCOnnection)
    {
        body = bodyCOnnection;
        InkWeld.Add(SceneObject, bodyCOnnection.GetComponent<RigidBody>());
    }

    /// <summary>The ball's own leg search; its visited list and result are kept for the ball's life.</summary>
    public void FindLegConnection(BodyUnit? start)
    {
        LegSearch.Visit(start, localChecks, ref legsFound, LogVisit);
    }

    private void LogVisit(BodyUnit unit, bool found)
    {
        if (found)
        {
            Utility.DebugText(Runtime, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Body unit found {0} {1}", unit.body?.Name, myType));
        }
        else
        {
            Utility.DebugText(Runtime, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Body unit not found {0}", myType));
        }
    }

    /// <summary>Fight start + 0.1 s: takes the fight layer and lets go of the world.</summary>
    public void CheckFixedJoint()
    {
        // A ball that already came loose (released by a cut search, or a stroke joined to nothing)
        // stays loose: putting it back on its side's layer would make it part of the creature again.
        if (SceneObject.Layer != LooseLayer)
        {
            SceneObject.Layer = myType == AttackableType.Ai ? AiLayer : PlayerLayer;
        }

        foreach (var joint in GetMyFixedJoints())
        {
            if (joint.ConnectedBody != null || joint.IsDestroyed)
            {
                continue;
            }

            Destroy(joint);
            FindLegConnection(this);
            if (!legsFound)
            {
                OnDetached();
            }
        }
    }

    /// <summary>The periodic check that drops neighbours which no longer reach the legs.</summary>
    public void CheckContactWithLegs_Pooling()
    {
        var checker = new CutChecker();
        checker.StartSearch(upwardConnection);
        checker.StartSearch(downwardConnection);
        Invoke(nameof(CheckContactWithLegs_Pooling), CutWatch.Period);
    }

    public void Damage()
    {
        if (detached || health.Value <= 0)
        {
            return;
        }

        health.Value -= 1;
        lastAttack = Time.SceneTime;
        OnDamaged.Invoke();
        if (health.Value <= 0)
        {
            OnDetached();
        }

        Utility.DebugText(Runtime, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Health {0}", health.Value));
        if (myType == AttackableType.Ai)
        {
            CallHaptic._aInstance?.HapticMedium();
        }
    }

    public void OnDetached()
    {
        myJoints = GetMyFixedJoints().ToArray();
        foreach (var joint in myJoints)
        {
            if (!joint.IsDestroyed)
            {
                Destroy(joint);
            }
        }

        SetDetachedRigid();
        var checker = new CutChecker();
        checker.StartSearch(upwardConnection);
        checker.StartSearch(downwardConnection);
        OnDetachedEvent.Invoke();
        GameManager.gm?.GetMyHead(myType)?.InvokeCheckConnection(this);
        detached = true;
        if (myType == AttackableType.Ai)
        {
            CallHaptic._aInstance?.HapticMedium();
        }
    }

    /// <summary>
    /// A weld of this ball tore (pulled past <see cref="InkWeld.TearStretch"/>): the ball comes off as a ball
    /// knocked off does, so the walks to the legs and the head's path see the body as it now hangs together.
    /// A weld between two balls takes off the ball it belongs to; a part's weld, the ball it held.
    /// </summary>
    public void OnJointBreak(Joint joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        var owner = joint.SceneObject.GetComponent<BodyUnit>();
        if (!detached && (owner == this || owner == null))
        {
            OnTorn.Invoke();
            PopValue.pop?.PopHereText(Transform.Position, InkWeld.TornLabel, InkWeld.TornColour);
            OnDetached();
        }
    }

    /// <summary>Gives the ball its loose settings and moves it to the loose layer.</summary>
    public void SetDetachedRigid()
    {
        if (rb != null)
        {
            rb.UseGravity = useGravity;
            rb.IsKinematic = isKinematic;
            rb.Drag = drag;
            rb.Mass = mass;
            rb.AngularDrag = angularDrag;
            rb.Constraints = RigidBodyConstraints.None;
        }

        SceneObject.Layer = LooseLayer;
        FallenInkSweeper.Of(GlobalEventHolder.geh?.SceneObject)?.Add(this);
    }

    public void SendMessageDownward()
    {
        downwardlyDetached = true;
        if (downwardConnection != null && !downwardConnection.downwardlyDetached)
        {
            downwardConnection.SendMessageDownward();
        }

        FinishMessage();
    }

    public void SendMessageUpward()
    {
        upwardlyDetached = true;
        if (upwardConnection != null && !upwardConnection.upwardlyDetached)
        {
            upwardConnection.SendMessageUpward();
        }

        FinishMessage();
    }

    private void FinishMessage()
    {
        if (upwardlyDetached && downwardlyDetached)
        {
            OnDetached();
        }

        if (SceneObject.GetComponent<FixedJoint>() == null)
        {
            SetDetachedRigid();
        }
    }
}
