/*
 * Awake measures the chain once, storing joint positions, bone lengths and lift samples that later
 * solves reuse. Updates come from the component's own Update or from a body calling ManualUpdate,
 * and both end in UpdateFreeform. That method picks the anchored solver or the rope-like trail,
 * then stores the target's pose. Update compares against that pose to skip work when a body drives
 * the limb.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// A chain that is not a stepping leg (tail, arm): anchored it reaches for its target with the root kept;
/// unanchored it trails its target like a rope.
/// </summary>
public class IKManager_Freeform : Component
{
    public const int SolverIterations = 101;

    // Designer-set.
    public LiftAxis myAxis = LiftAxis.Y;
    public Transform[] joints = Array.Empty<Transform>();
    public Curve jointsLift = Curve.Constant(0f, 1f, 0f);
    public Transform? target;
    public float unanchoredRotationDamp;
    public bool isAnchored = true;

    // Run-time.
    public Vector3 liftAxisSolved;
    public Vector3[] jointsPos = Array.Empty<Vector3>();
    public float[] jointsDist = Array.Empty<float>();
    public float[] jointLiftArr = Array.Empty<float>();
    public bool hasBodyParent;
    public bool hasParent;
    public Quaternion rotationTiltRef;
    public Quaternion prevTargetRot;
    public Vector3 prevTargetPos;

    // Turns a look rotation (+z along the bone) so the joint's right axis runs along the bone.
    private static readonly Quaternion BoneTurn = MathEx.AngleAxis(-90f, Vector3.UnitY);

    protected override void Awake() => UpdateJointPerCurve();

    /// <summary>Re-reads the joints, their rest lengths, the lift curve and the lift axis.</summary>
    public void UpdateJointPerCurve()
    {
        hasParent = Transform.Parent != null;
        var n = joints.Length;
        // The arrays are remade only when the joint count changes. After replacing joints, call
        // this method again, because the update loops index these arrays by the length of joints.
        if (jointsPos.Length != n)
        {
            jointsPos = new Vector3[n];
            jointsDist = new float[Math.Max(0, n - 1)];
            jointLiftArr = new float[n];
        }

        for (var k = 0; k < n; k++)
        {
            jointsPos[k] = joints[k].Position;
        }

        for (var k = 0; k < n - 1; k++)
        {
            jointsDist[k] = Vector3.Distance(jointsPos[k], jointsPos[k + 1]);
        }

        for (var k = 0; k < n; k++)
        {
            // Remap [0, n-1] onto [0, 1]; a single joint samples 0.
            var t = n > 1 ? k / (float)(n - 1) : 0f;
            jointLiftArr[k] = jointsLift.Evaluate(t);
        }

        // These are world directions. In the remaining case the sign opposes the side of the
        // parent on which the component sits: local z of 2 gives -Z, while 0 or less gives +Z.
        liftAxisSolved = myAxis switch
        {
            LiftAxis.Y => Vector3.UnitY,
            LiftAxis.YNegative => -Vector3.UnitY,
            _ => Transform.LocalPosition.Z > 0f ? -Vector3.UnitZ : Vector3.UnitZ,
        };
        StoreTargetPose();
    }

    protected override void Update()
    {
        if (target == null || joints.Length == 0)
        {
            return;
        }

        // With a body parent, an unmoved target needs no solve here, since the body calls
        // ManualUpdate when it moves itself. Without one, the limb solves every frame.
        if (hasBodyParent)
        {
            var turned = Quaternion.Dot(target.Rotation, prevTargetRot) <= 0.999999f;
            var moved = Vector3.DistanceSquared(target.Position, prevTargetPos) >= 1e-10f;
            if (!turned && !moved)
            {
                return;
            }
        }

        UpdateFreeform();
    }

    public void ManualUpdate() => UpdateFreeform();

    public void HasBodyParent(bool _hasParent) => hasBodyParent = _hasParent;

    /// <summary>One limb update in the current mode, then the target's pose is stored.</summary>
    public void UpdateFreeform()
    {
        // Repeated from Update because ManualUpdate comes straight here, and both modes read joint
        // 0.
        if (target == null || joints.Length == 0)
        {
            return;
        }

        if (isAnchored)
        {
            AnchoredUpdate(target);
        }
        else
        {
            UnanchoredUpdate(target);
        }

        StoreTargetPose();
    }

    private void AnchoredUpdate(Transform goal)
    {
        var n = joints.Length;
        var targetPos = goal.Position;
        // The solver works on jointsPos, which still holds the previous pose, so each solve starts
        // from the last one.
        IKUtils.SolvePoints_AxisCustom(jointsPos, jointsDist, targetPos, jointLiftArr, SolverIterations, liftAxisSolved);
        // Puts the root back whatever the solve left in its slot: at its joint's current place
        // under a parent, otherwise at the component's own position.
        jointsPos[0] = hasParent ? joints[0].Position : Transform.Position;
        for (var k = 0; k < n; k++)
        {
            var joint = joints[k];
            joint.Position = jointsPos[k];
            // The last joint has no next bone, so it faces the target instead. When it already
            // sits on the target there is no direction to look along, and it keeps its rotation.
            var d = k < n - 1 ? jointsPos[k + 1] - jointsPos[k] : targetPos - jointsPos[k];
            if (k == n - 1 && d.LengthSquared() < 1e-10f)
            {
                continue;
            }

            joint.Rotation = MathEx.LookRotation(d, Vector3.UnitY) * BoneTurn;
        }
    }

    private void UnanchoredUpdate(Transform goal)
    {
        var n = joints.Length;
        var dt = Time.DeltaTime;
        for (var k = 0; k < n; k++)
        {
            var joint = joints[k];
            var current = joint.Rotation;
            // Joint 0 faces the goal and later ones face the joint before them, which this loop
            // has already placed. The direction is taken before the joint itself is moved.
            var toward = k == 0 ? goal.Position : joints[k - 1].Position;
            var dir = toward - joint.Position;
            var goalRot = dir.LengthSquared() < 1e-10f ? current : MathEx.LookRotation(dir, Vector3.UnitY);
            if (k > 0)
            {
                var prev = joints[k - 1].Position;
                var away = MathEx.NormalizeSafe(joint.Position - prev);
                // Pulls the joint along its present direction to the rest length: with the
                // previous joint at the origin, this one at (0,0,3) and a length of 2, it lands at
                // (0,0,2).
                joint.Position = prev + away * jointsDist[k - 1];
                jointsPos[k] = joint.Position;
            }

            joint.Rotation = IKUtils.QuaternionSmoothDamp(current, goalRot, ref rotationTiltRef,
                dt * unanchoredRotationDamp, dt);
        }

        // The root jumps to the goal only after the loop, so the rest of the chain was placed from
        // its old position and catches up on the next update.
        joints[0].Position = goal.Position;
        jointsPos[0] = goal.Position;
    }

    private void StoreTargetPose()
    {
        if (target != null)
        {
            prevTargetPos = target.Position;
            prevTargetRot = target.Rotation;
        }
    }
}
