using System.Numerics;

namespace Inkbrawl.Engine.Ik;

/// <summary>
/// Bends <see cref="ChainLength"/> parent links so that this object (the chain's end) reaches
/// <see cref="Target"/>. Solved once per frame after the frame's after-frame callbacks by
/// <see cref="ChainIkModule"/>, which the first chain adds to the runtime.
/// </summary>
public sealed class ChainIk : Component
{
    private Transform[] bones = Array.Empty<Transform>();
    private Vector3[] positions = Array.Empty<Vector3>();
    private float[] lengths = Array.Empty<float>();
    private int builtLength = -1;
    private Transform? builtFor;

    /// <summary>Parent links bent by the solver; 0 leaves the chain alone.</summary>
    public int ChainLength { get; set; } = 2;

    public Transform? Target { get; set; }

    /// <summary>Optional bend hint: the middle joints swing towards it around the root-to-end line.</summary>
    public Transform? Pole { get; set; }

    public int Iterations { get; set; } = 10;

    /// <summary>Distance from the target at which the solver stops early.</summary>
    public float Tolerance { get; set; } = 0.001f;

    /// <summary>Distance between the chain's end and the target after the last solve.</summary>
    public float LastError { get; private set; }

    protected internal override void OnEnable() => ChainIkModule.For(Runtime).Add(this);

    protected internal override void OnDisable() => Runtime.GetModule<ChainIkModule>()?.Remove(this);

    /// <summary>Solves the chain now; the module calls this once per frame.</summary>
    public void Solve()
    {
        if (Target == null || ChainLength <= 0)
        {
            return;
        }

        EnsureChain();
        var count = positions.Length;
        if (count < 2)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            positions[i] = bones[i].Position;
        }

        var goal = Target.Position;
        var root = positions[0];
        var total = 0f;
        for (var i = 0; i < lengths.Length; i++)
        {
            total += lengths[i];
        }

        if (Vector3.DistanceSquared(root, goal) >= total * total)
        {
            // Out of reach: stretch straight towards the target.
            var dir = MathEx.NormalizeSafe(goal - root);
            for (var i = 1; i < count; i++)
            {
                positions[i] = positions[i - 1] + dir * lengths[i - 1];
            }
        }
        else
        {
            SolveReachable(root, goal);
        }

        Apply();
        LastError = Vector3.Distance(bones[count - 1].Position, goal);
    }

    private void SolveReachable(Vector3 root, Vector3 goal)
    {
        var last = positions.Length - 1;
        var tol2 = Tolerance * Tolerance;
        for (var iteration = 0; iteration < Iterations; iteration++)
        {
            if (Vector3.DistanceSquared(positions[last], goal) <= tol2)
            {
                break;
            }

            positions[last] = goal;
            for (var i = last - 1; i > 0; i--)
            {
                positions[i] = positions[i + 1] + MathEx.NormalizeSafe(positions[i] - positions[i + 1]) * lengths[i];
            }

            for (var i = 1; i <= last; i++)
            {
                positions[i] = positions[i - 1] + MathEx.NormalizeSafe(positions[i] - positions[i - 1]) * lengths[i - 1];
            }
        }

        if (Pole != null)
        {
            ApplyPole(root);
        }
    }

    // Swings each middle joint about the line through its neighbours towards the pole.
    private void ApplyPole(Vector3 root)
    {
        var pole = Pole!.Position;
        for (var i = 1; i < positions.Length - 1; i++)
        {
            var a = i == 1 ? root : positions[i - 1];
            var b = positions[i + 1];
            var axis = MathEx.NormalizeSafe(b - a);
            if (axis == Vector3.Zero)
            {
                continue;
            }

            var toPole = MathEx.ProjectOnPlane(pole - a, axis);
            var toJoint = MathEx.ProjectOnPlane(positions[i] - a, axis);
            if (toPole.LengthSquared() < 1e-12f || toJoint.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var angle = MathEx.SignedAngle(toJoint, toPole, axis);
            positions[i] = a + Vector3.Transform(positions[i] - a, MathEx.AngleAxis(angle, axis));
        }
    }

    // Turns each bone so that its child lies on the solved position; children follow their parents.
    private void Apply()
    {
        for (var i = 0; i < bones.Length - 1; i++)
        {
            var bone = bones[i];
            var from = bones[i + 1].Position - bone.Position;
            var to = positions[i + 1] - bone.Position;
            if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            {
                continue;
            }

            bone.Rotation = MathEx.FromToRotation(from, to) * bone.Rotation;
        }
    }

    private void EnsureChain()
    {
        // The chain is re-read when its length or its parents changed.
        var end = Transform;
        var t = end;
        var available = 0;
        while (available < ChainLength && t.Parent != null)
        {
            t = t.Parent;
            available++;
        }

        if (builtLength == available && builtFor == t && bones.Length == available + 1 && ParentsUnchanged())
        {
            return;
        }

        bones = new Transform[available + 1];
        positions = new Vector3[available + 1];
        lengths = new float[available];
        t = end;
        for (var i = available; i >= 0; i--)
        {
            bones[i] = t;
            t = t.Parent!;
        }

        for (var i = 0; i < available; i++)
        {
            lengths[i] = Vector3.Distance(bones[i].Position, bones[i + 1].Position);
        }

        builtLength = available;
        builtFor = bones[0];
    }

    private bool ParentsUnchanged()
    {
        for (var i = 1; i < bones.Length; i++)
        {
            if (bones[i].Parent != bones[i - 1])
            {
                return false;
            }
        }

        return true;
    }
}
