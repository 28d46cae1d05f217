using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// The component on every ready-made part. For a walking unit it groups the legs into stepping groups
/// that take turns, drives the legs and limbs, keeps the unit's height above the ground and tilts the
/// visible body with slope and motion.
/// </summary>
public class IKBody : Component, ITappable, IConnectable
{
    public const float ProbeHeight = 40f;

    // Designer-set.
    public IKManager_Step[] legs = Array.Empty<IKManager_Step>();
    public IKManager_Freeform[] tails = Array.Empty<IKManager_Freeform>();
    public LayerMask groundLayer = LayerMask.All;
    public Transform? bodyPivot;
    public float defaultTilt = 5f;
    public Vector2 tiltRange_X = new(-10f, 10f);
    public Vector2 tiltRange_Y = new(-3f, 3f);
    public float bodyTiltMultiplier = 60f;
    public float bodyTiltDamp = 9f;
    public float slopeTiltContribution = 0.328f;
    public bool enableBodyTilt = true;
    public float fallingLerpSpeed;
    public bool TORSO;
    public bool WEAPON;
    public bool HEAD;
    public bool BODY;

    // Run-time.
    public Transform target = null!;
    public int[] stepBind = Array.Empty<int>();
    public List<List<IKManager_Step>> groupBind = new();
    public int currentAllowedSteppers;
    public Vector3 raycastHitPoint;
    public Vector3 raycastHitNormal = Vector3.UnitY;
    public Quaternion refTiltRot;
    public Quaternion prevBodyRot;
    public Vector3 prevTargetPos;

    /// <summary>Pivot scale at the end of the last body update.</summary>
    public Vector3 prevBodyScale = Vector3.One;
    public float maxHeight = 15f;
    public int _id;
    public float initialHeight;
    public IHeightControllable? hControl;
    private Action? onConnected;

    public float MaxHeight => maxHeight * 0.9f;

    public int MyID => _id;

    public Action? OnConnected
    {
        get => onConnected;
        set => onConnected = value;
    }

    protected override void Awake()
    {
        _id = Runtime.Random.Range(22, 99999);
        target = Transform;
        if (HEAD || WEAPON)
        {
            return;
        }

        maxHeight = 20f;
        // Legs are built into the tree before the body's creation call, so the groups can be built now.
        stepBind = new int[legs.Length];
        for (var i = 0; i < legs.Length; i++)
        {
            stepBind[i] = legs[i].legGroup;
            legs[i].HasBodyParent(true);
        }

        foreach (var tail in tails)
        {
            tail.HasBodyParent(true);
        }

        BuildGroups();
        currentAllowedSteppers = 0;
        EnableSteppers();
        StorePose();
        SetInitialHeight();
    }

    private void BuildGroups()
    {
        groupBind = new List<List<IKManager_Step>>();
        var values = stepBind.Distinct().OrderBy(v => v).ToArray();
        foreach (var value in values)
        {
            var group = new List<IKManager_Step>();
            for (var i = 0; i < legs.Length; i++)
            {
                if (legs[i].legGroup == value)
                {
                    group.Add(legs[i]);
                }
            }

            groupBind.Add(group);
        }
    }

    protected override void Update()
    {
        if (TORSO || HEAD || WEAPON)
        {
            return;
        }

        BodyUpdate();
    }

    public void ManualUpdate() => BodyUpdate();

    /// <summary>Height follow, tilt, then the legs and limbs, unless the body is settled.</summary>
    public void BodyUpdate()
    {
        if (bodyPivot == null)
        {
            return;
        }

        HeightFollow();
        Tilt();
        var settledRot = Quaternion.Dot(bodyPivot.Rotation, prevBodyRot) > 0.999999f;
        var settledPos = Vector3.DistanceSquared(target.Position, prevTargetPos) < 1e-10f;
        // A scale pop on the part moves the hips and bones too: the legs are not settled until it ends.
        var settledScale = Vector3.DistanceSquared(bodyPivot.LossyScale, prevBodyScale) < 1e-10f;
        if (!(settledRot && settledPos && settledScale))
        {
            foreach (var leg in legs)
            {
                leg.ManualUpdate();
            }

            foreach (var tail in tails)
            {
                tail.ManualUpdate();
            }
        }

        StorePose();
    }

    private void StorePose()
    {
        prevTargetPos = target.Position;
        if (bodyPivot != null)
        {
            prevBodyRot = bodyPivot.Rotation;
            prevBodyScale = bodyPivot.LossyScale;
        }
    }

    private void HeightFollow()
    {
        if (!GroundProbe.Down(this, bodyPivot!.Position + new Vector3(0f, ProbeHeight, 0f), out var hit, groundLayer))
        {
            return;
        }

        raycastHitPoint = hit.Point;
        raycastHitNormal = hit.Normal;
        hControl = GetComponentInParent<IHeightControllable>(includeInactive: true);
        if (hControl == null)
        {
            return;
        }

        if (initialHeight >= 0.9f * maxHeight)
        {
            initialHeight = 0.81f * maxHeight;
        }

        var p = target.Position;
        var goalY = hit.Point.Y + initialHeight;
        var s = MathEx.Clamp01(Time.DeltaTime * fallingLerpSpeed);
        target.Position = new Vector3(p.X, p.Y + (goalY - p.Y) * s, p.Z);
    }

    private void Tilt()
    {
        if (!enableBodyTilt)
        {
            return;
        }

        var pivot = bodyPivot!;
        var current = pivot.Rotation;
        var motion = target.InverseTransformDirection(prevTargetPos - target.Position);
        var up = Vector3.UnitY;
        var n = up + (raycastHitNormal - up) * MathEx.Clamp01(slopeTiltContribution);
        var forward = target.Forward;
        var right = target.Right;
        var f = ProjectOnPlane(forward, n);
        var r = ProjectOnPlane(right, n);
        var a1 = SignedAngle(f, forward);
        var a2 = SignedAngle(r, right);
        var slope = MathEx.AngleAxis(a1, right) * MathEx.AngleAxis(a2, forward) * target.Rotation;

        var pr = pivot.Right;
        var pf = pivot.Forward;
        var q1 = MathEx.Euler(pr * defaultTilt);
        var sx = Math.Clamp(motion.X * bodyTiltMultiplier, tiltRange_X.X, Math.Max(tiltRange_X.X, tiltRange_X.Y));
        var q2 = MathEx.Euler(pf * sx);
        var sz = Math.Clamp(motion.Z * bodyTiltMultiplier, tiltRange_Y.X, Math.Max(tiltRange_Y.X, tiltRange_Y.Y));
        var q3 = MathEx.Euler(pr * -sz);
        var goal = q1 * q2 * q3 * slope;
        var dt = Time.DeltaTime;
        pivot.Rotation = IKUtils.QuaternionSmoothDamp(current, goal, ref refTiltRot, dt * bodyTiltDamp, dt);
    }

    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 n)
    {
        var nn = n.LengthSquared();
        return nn < float.Epsilon ? v : v - n * (Vector3.Dot(v, n) / nn);
    }

    // Angle between the projected and the original axis, signed by which way it turns about world up.
    private static float SignedAngle(Vector3 projected, Vector3 axis)
    {
        var lengths = projected.Length() * axis.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(projected, axis) / lengths, -1f, 1f);
        var angle = MathF.Acos(cos) * MathEx.Rad2Deg;
        return Vector3.Dot(Vector3.Cross(projected, axis), Vector3.UnitY) >= 0f ? angle : -angle;
    }

    /// <summary>Measures the root's height above the ground under the pivot.</summary>
    public void SetInitialHeight()
    {
        if (bodyPivot == null)
        {
            return;
        }

        if (GroundProbe.Down(this, bodyPivot.Position, out var hit, groundLayer))
        {
            initialHeight = target.Position.Y - hit.Point.Y;
        }
    }

    public void AddHeight(float height) => maxHeight = MathF.Min(maxHeight, height);

    /// <summary>Every leg of the current group may start steps, every other leg may not.</summary>
    public void EnableSteppers()
    {
        for (var g = 0; g < groupBind.Count; g++)
        {
            var allowed = g == currentAllowedSteppers;
            foreach (var leg in groupBind[g])
            {
                leg.CanStep(allowed);
            }
        }
    }

    /// <summary>Hands the turn to the next group when <paramref name="_stepLock"/> belongs to the current one.</summary>
    public void UpdateSteppers(IKManager_Step _stepLock)
    {
        if (groupBind.Count == 0 || !groupBind[currentAllowedSteppers].Contains(_stepLock))
        {
            return;
        }

        currentAllowedSteppers = (currentAllowedSteppers + 1) % groupBind.Count;
        EnableSteppers();
    }

    public void Tap() => Runtime.Log.Error("Now tapping");

    /// <summary>Moves the root so the pivot lands on <paramref name="position"/>, then re-measures the height.</summary>
    public void Tap(Vector3 position)
    {
        var pivot = bodyPivot != null ? bodyPivot.Position : Transform.Position;
        target = Transform;
        Transform.Position = position + (Transform.Position - pivot);
        SetInitialHeight();
    }

    public SceneObject GetSceneObject() => SceneObject;

    public Transform GetTransform() => Transform;
}
