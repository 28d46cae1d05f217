using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// One procedural leg: keeps the foot planted, probes the ground beside the hip, steps along a lifting
/// curve when the foot lags too far behind and solves the joints every update.
/// </summary>
public class IKManager_Step : Component
{
    public const int SolverIterations = 100;
    public const float DanglingBurstSeconds = 0.1f;
    public const float DanglingDrop = 1.9f;
    public const float ProbeHeight = 40f;

    /// <summary>Share of its reach a leg is laid out to at most when it is posed standing, still a little bent.</summary>
    public const float ReachLimit = 0.999f;

    // Designer-set.
    public Transform[] joints = Array.Empty<Transform>();
    public Curve jointsLift = Curve.Constant(0f, 1f, 0f);
    public LayerMask groundLayer = LayerMask.All;
    public float thresholdStep = 0.75f;
    public float footBodyDistance = 2f;
    public Curve stepAnimation = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float stepAnimationSpeed = 5f;
    public float stepHeight = 1.2f;
    public int legGroup;

    /// <summary>
    /// Which way the knees bend, in the leg's own axes (x along its probe side, y up). Zero leaves the
    /// chain to bend the way it last did, which a leg pulled straight may leave to either side.
    /// </summary>
    public Vector3 poleDirection;

    /// <summary>Raised whenever a step ends, and at the end of a dangling burst.</summary>
    public Action? hasStepped;

    // Run-time.
    public Transform target = null!;
    public Vector3[] jointsPos = Array.Empty<Vector3>();
    public float[] jointsDist = Array.Empty<float>();
    public float maxExtension;
    public float[] jointLiftArr = Array.Empty<float>();
    public bool hasBodyParent;
    public bool canStep = true;
    public Vector3 stepOffset;
    public Vector3 raycastHitPoint;
    public Vector3 groundTarget;
    public Vector3 prevGroundTarget;
    public Vector3 stepDistance;
    public bool triggerStep;
    public bool startedStep = true;
    public float curveDeltaTime;
    public bool isGrounded = true;
    public bool customGrounded;
    public bool notGroundedUpdateOnce;
    public Quaternion prevTargetRot;
    public Vector3 prevTargetPos;

    /// <summary>Times a dangling burst was scheduled (inspection and tests).</summary>
    public int DanglingBurstsScheduled { get; private set; }

    // Made once so a burst allocates only the ticker's own entry.
    private Action? burstCommand;
    private Action? burstDone;

    protected override void Awake() => Setup();

    /// <summary>Reads the joints and the lift curve; runs at creation.</summary>
    public void Setup()
    {
        target = Transform;
        var n = joints.Length;
        if (n == 0)
        {
            return;
        }

        jointsPos = new Vector3[n];
        jointsDist = new float[Math.Max(0, n - 1)];
        jointLiftArr = new float[n];
        for (var k = 0; k < n; k++)
        {
            jointsPos[k] = joints[k].Position;
        }

        groundTarget = jointsPos[n - 1];
        maxExtension = 0f;
        for (var k = 0; k < n - 1; k++)
        {
            jointsDist[k] = Vector3.Distance(jointsPos[k], jointsPos[k + 1]);
            maxExtension += jointsDist[k];
        }

        // The hip samples the curve at -1/n, the second joint at 0, the foot at (n-2)/n.
        for (var k = 0; k < n; k++)
        {
            jointLiftArr[k] = jointsLift.Evaluate(1f / n * (k - 1)) / 100f;
        }

        StoreTargetPose();
    }

    protected override void OnEnable()
    {
        var body = GetComponentInParent<IKBody>(includeInactive: true);
        if (body != null && maxExtension < body.maxHeight)
        {
            body.maxHeight = maxExtension;
        }
    }

    protected override void Update()
    {
        if (joints.Length == 0)
        {
            return;
        }

        GroundCheck(main: false);
        if (!triggerStep)
        {
            if (hasBodyParent)
            {
                return;
            }

            var turned = Quaternion.Dot(target.Rotation, prevTargetRot) <= 0.999999f;
            var moved = Vector3.DistanceSquared(target.Position, prevTargetPos) >= 1e-10f;
            if (!turned && !moved)
            {
                return;
            }
        }

        UpdateStep();
    }

    public void ManualUpdate() => UpdateStep();

    public float GetMaxExtension() => maxExtension;

    public bool GetGroundedStatus() => customGrounded;

    public Vector3 GetGroundTarget() => groundTarget;

    public void HasBodyParent(bool _hasParent) => hasBodyParent = _hasParent;

    public void CanStep(bool _status) => canStep = _status;

    /// <summary>One step update: ground check, step trigger and advance, then solve (or dangle).</summary>
    public void UpdateStep()
    {
        if (joints.Length == 0)
        {
            return;
        }

        GroundCheck(main: true);
        TriggerStep();
        if (isGrounded)
        {
            notGroundedUpdateOnce = true;
            UpdateJoints();
        }
        else if (notGroundedUpdateOnce)
        {
            notGroundedUpdateOnce = false;
            ScheduleDanglingBurst();
        }

        StoreTargetPose();
    }

    private void GroundCheck(bool main)
    {
        stepOffset = jointsPos[0] + target.Right * footBodyDistance;
        if (GroundProbe.Down(this, stepOffset + new Vector3(0f, ProbeHeight, 0f), out var hit, groundLayer))
        {
            raycastHitPoint = hit.Point;
        }

        var grounded = Vector3.Distance(raycastHitPoint, jointsPos[0]) < maxExtension;
        if (!main)
        {
            customGrounded = grounded;
            return;
        }

        isGrounded = grounded;
        if (!grounded)
        {
            groundTarget = stepOffset + new Vector3(0f, -DanglingDrop, 0f);
            for (var k = 0; k < joints.Length; k++)
            {
                jointsPos[k] = joints[k].Position;
            }
        }
    }

    private void TestStepStart()
    {
        // Strictly greater: a foot exactly at the threshold stays planted.
        if (Vector3.Distance(raycastHitPoint, jointsPos[^1]) > thresholdStep && canStep)
        {
            triggerStep = true;
        }
    }

    private void TriggerStep()
    {
        TestStepStart();
        if (!triggerStep)
        {
            return;
        }

        if (startedStep)
        {
            prevGroundTarget = groundTarget;
        }

        // The destination keeps following the probe point while the step runs.
        stepDistance = raycastHitPoint - prevGroundTarget;
        startedStep = false;
        curveDeltaTime += Time.DeltaTime * stepAnimationSpeed;
        var lift = stepAnimation.Evaluate(curveDeltaTime) * stepHeight;
        groundTarget = prevGroundTarget + stepDistance * curveDeltaTime + new Vector3(0f, lift, 0f);
        if (curveDeltaTime >= 1f)
        {
            EndStep();
        }
    }

    private void EndStep()
    {
        hasStepped?.Invoke();
        triggerStep = false;
        curveDeltaTime = 0f;
        startedStep = true;
    }

    /// <summary>Solves the chain to the ground target and poses every joint but the foot along its bone.</summary>
    public void UpdateJoints()
    {
        var hip = target.Position;
        jointsPos[0] = hip;
        BowTowardsPole(groundTarget);
        IKUtils.SolvePointsFB(jointsPos, jointsDist, groundTarget, jointLiftArr, SolverIterations);
        var shift = HipShift(hip);
        for (var k = 0; k < joints.Length - 1; k++)
        {
            var d = MathEx.NormalizeSafe(jointsPos[k + 1] - jointsPos[k]);
            joints[k].SetPositionAndRotation(jointsPos[k] + shift, MathEx.LookRotation(d, Vector3.UnitY) * BoneTurn);
        }
    }

    // The solver pins the foot and lets the hip go: aimed past the leg's reach it pulls the solved hip
    // off the body, towards the foot. The solved chain stays as it is (the ground check and the step
    // trigger read it), but it is drawn from the hip, stretched out towards the target.
    private Vector3 HipShift(Vector3 hip) =>
        Vector3.DistanceSquared(hip, groundTarget) > maxExtension * maxExtension ? hip - jointsPos[0] : Vector3.Zero;

    // The solver keeps the side the middle joints start on: laid out bowed towards the pole before every
    // solve, they bend that way whatever the last pose was, so a knee never swaps sides between frames.
    private void BowTowardsPole(Vector3 aim)
    {
        if (poleDirection == Vector3.Zero || jointsPos.Length < 3)
        {
            return;
        }

        var hip = jointsPos[0];
        var line = aim - hip;
        var length = line.Length();
        if (length < 0.00001f)
        {
            return;
        }

        var axis = line / length;
        var pole = target.TransformDirection(poleDirection);
        var bow = pole - axis * Vector3.Dot(pole, axis);
        if (bow.LengthSquared() < 1e-8f)
        {
            return;
        }

        bow = Vector3.Normalize(bow) * (0.5f * maxExtension);
        var last = jointsPos.Length - 1;
        for (var k = 1; k < last; k++)
        {
            var t = (float)k / last;
            jointsPos[k] = hip + line * t + bow * MathF.Sin(MathF.PI * t);
        }
    }

    // Turns a look rotation (+z along the bone) so the joint's up axis runs along the bone.
    private static readonly Quaternion BoneTurn = MathEx.AngleAxis(90f, Vector3.UnitX);

    // The foot hangs for a short burst run by the ticker: every tick for the duration, once more, then the end.
    private void ScheduleDanglingBurst()
    {
        var ticker = ServiceTicker.st;
        if (ticker == null)
        {
            return;
        }

        burstCommand ??= NotGroundedSolverRunner;
        burstDone ??= ONNotGroundUpdated;
        ticker.CommandExecutionService(0f, burstCommand, SceneObject.Name, burstDone, DanglingBurstSeconds, true);
        DanglingBurstsScheduled++;
    }

    /// <summary>Each tick of a dangling burst: the foot hangs below the probe point.</summary>
    public void NotGroundedSolverRunner()
    {
        NotGroundedTriggerStep();
        UpdateJoints();
    }

    public void NotGroundedTriggerStep()
    {
        TestStepStart();
        groundTarget = stepOffset + new Vector3(0f, -DanglingDrop, 0f);
    }

    /// <summary>End of a dangling burst: it ends like a step.</summary>
    public void ONNotGroundUpdated() => EndStep();

    private void StoreTargetPose()
    {
        prevTargetPos = target.Position;
        prevTargetRot = target.Rotation;
    }
}
