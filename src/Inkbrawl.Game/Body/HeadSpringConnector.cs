using System.Globalization;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Body;

/// <summary>
/// The head: hangs on springs from the leg anchors, is fixed to a drawn ball, and checks its path to
/// the legs at the fight start and after every lost ball of its side. Without a path it is knocked off
/// and the match is decided.
/// </summary>
public sealed class HeadSpringConnector : Component, IAttackable
{
    public LegsOffset[] allLegs = Array.Empty<LegsOffset>();
    public List<SpringJoint> mySpringJoints = new();
    public float force = 10000f;
    public float dumpenning;
    public FixedJoint? myFIxedJoint;
    public IConnectable? connectable;
    public bool connected;
    public Stroke? connectedStroke;

    /// <summary>The ball the head was joined to.</summary>
    public BodyUnit? connectedBodyUnit;

    public List<BodyUnit> branches = new();
    public int RecursioncounterUpward;
    public int RecursioncounterDownward;
    public bool legsFound;
    public PlayerPartsholder? ppHolder;
    public IAttackable? detachedBall;
    public AttackableType myType;
    public bool checkingInProgress;
    public int checkCalls;
    public bool cutCheckReady;
    public BallVisits checkedBalls = new();

    private GameEvent? subscribedFightStart;

    public AttackableType MyType
    {
        get => myType;
        set => myType = value;
    }

    public IntReferenceValue? GetHealth() => null;

    /// <summary>Weapons cannot hurt the head; it is lost only through its path check.</summary>
    public void Damage()
    {
    }

    protected override void Awake()
    {
        checkedBalls = new BallVisits();
        if (allLegs.Length == 0 && ppHolder != null)
        {
            allLegs = ppHolder.legsOffsets;
            // Deferred: the object's components are still being created.
            foreach (var joint in SceneObject.GetComponents<Joint>())
            {
                Destroy(joint);
            }

            mySpringJoints.Clear();
            MakeSprings();
        }
    }

    protected override void Start()
    {
        var fightStarted = GlobalEventHolder.geh?.OnFightStarted;
        if (fightStarted != null)
        {
            fightStarted.OnRaiseEmpty += CheckMyConnections;
            subscribedFightStart = fightStarted;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedFightStart != null)
        {
            subscribedFightStart.OnRaiseEmpty -= CheckMyConnections;
            subscribedFightStart = null;
        }
    }

    /// <summary>Hangs the head on one spring per leg anchor.</summary>
    public void MakeSprings()
    {
        var legs = GetLegs();
        if (legs.Length == 0)
        {
            return;
        }

        foreach (var leg in legs)
        {
            var spring = SceneObject.AddComponent<SpringJoint>();
            spring.ConnectedBody = leg.GetComponent<RigidBody>();
            spring.Spring = force;
            spring.Damper = dumpenning;
            mySpringJoints.Add(spring);
        }
    }

    public LegsOffset[] GetLegs()
    {
        if (allLegs.Length > 0)
        {
            return allLegs;
        }

        allLegs = Runtime.FindObjectsOfType<LegsOffset>().ToArray();
        if (allLegs.Length == 0)
        {
            Utility.DebugText(Runtime, "No legs on the scene");
        }

        return allLegs;
    }

    /// <summary>Asks for a path check after a ball came off.</summary>
    public void InvokeCheckConnection(IAttackable value)
    {
        checkCalls = 1;
        if (checkingInProgress)
        {
            return;
        }

        detachedBall = value;
        checkingInProgress = true;

        // A failed check leaves the visited list filled: a lost head schedules nothing more.
        if (checkedBalls.Count > 0)
        {
            return;
        }

        if (value.MyType == myType)
        {
            Invoke(nameof(CheckMyConnections), 0.1f);
        }
    }

    /// <summary>Walks the drawn body from the balls the head is fixed to; knocks the head off without a path.</summary>
    public void CheckMyConnections()
    {
        var joints = SceneObject.GetComponents<FixedJoint>();
        legsFound = false;
        cutCheckReady = false;
        foreach (var joint in joints)
        {
            if (legsFound)
            {
                break;
            }

            var start = joint.ConnectedBody?.GetComponent<BodyUnit>();
            LegSearch.Visit(start, checkedBalls, ref legsFound, (_, _) => cutCheckReady = true, markCutChecked: false);
        }

        if (legsFound)
        {
            checkedBalls.Clear();
        }
        else
        {
            Utility.DebugText(Runtime, string.Format(CultureInfo.InvariantCulture, "Clearing spring joints {0}", myType));
            ClearSpringJoints();
            var body = GetComponent<RigidBody>();
            if (body != null)
            {
                body.Mass = 10f;
            }
        }

        checkingInProgress = false;
        checkCalls -= 1;
        if (checkCalls >= 1)
        {
            Invoke(nameof(CheckMyConnections), 0.1f);
        }
    }

    /// <summary>Knocks the head off: no joints, thrown along its up direction, match decided.</summary>
    public void ClearSpringJoints()
    {
        foreach (var joint in SceneObject.GetComponents<Joint>())
        {
            Runtime.DestroyImmediate(joint);
        }

        mySpringJoints.Clear();
        Transform.SetParent(null, true);
        var body = GetComponent<RigidBody>();
        body?.AddExplosionForce(50f, Transform.Position - Transform.Up, 3f);
        if (myType == AttackableType.Ai)
        {
            GameManager.gm?.OnGameSuccess();
        }
        else
        {
            GameManager.gm?.OnGameFailed();
        }

        if (body != null)
        {
            body.UseGravity = true;
        }
    }

    public void Deparent()
    {
        var joints = SceneObject.GetComponents<FixedJoint>();
        myFIxedJoint = joints.Count > 0 ? joints[0] : null;
        if (myFIxedJoint != null)
        {
            var ball = myFIxedJoint.ConnectedBody?.GetComponent<BodyUnit>();
            if (ball == null || ball.IsConnected())
            {
                Transform.SetParent(null, true);
                return;
            }
        }

        ClearSpringJoints();
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.UseGravity = true;
        }

        Transform.SetParent(null, true);
    }
}
