using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

// Welded dynamic bodies become one solver body before a step; anything that changes what holds them
// together (a joint removed, a body leaving, a setting that keeps it apart) splits the group again first.
public sealed partial class PhysicsWorld
{
    private readonly List<WeldGroup> groups = new();
    private readonly Dictionary<RigidBody, int> bodyIndex = new();
    private readonly List<int> roots = new();
    private int[] parents = [];
    private int[] sizes = [];
    private int groupSize;
    private bool groupsDirty;
    private bool maintainingGroups;
    private bool groupWelds;
    private int groupLayers = -1;
    private int groupBudget;
    private float groupGive = 1f;

    /// <summary>
    /// Whether dynamic bodies held by fixed joints are simulated as one rigid body (exact and cheap) rather than
    /// as bodies and weld constraints (which give a little and cost the solver most of a step in long chains).
    /// </summary>
    public bool GroupWelds
    {
        get => groupWelds;
        set
        {
            if (groupWelds == value)
            {
                return;
            }

            groupWelds = value;
            foreach (var g in groups.ToArray())
            {
                Dissolve(g);
            }

            groupsDirty = true;
        }
    }

    /// <summary>
    /// The most bodies one group may hold (0: no limit). Welded chains longer than this become several groups
    /// held to each other by their weld joints, so a long drawing still bends at the joints between groups.
    /// </summary>
    public int WeldGroupSize
    {
        get => groupSize;
        set
        {
            var next = Math.Max(0, value);
            if (groupSize == next)
            {
                return;
            }

            groupSize = next;
            foreach (var g in groups.ToArray())
            {
                Dissolve(g);
            }

            groupsDirty = true;
        }
    }

    /// <summary>
    /// Layers (one bit each) whose bodies may join weld groups; a body on any other layer keeps its weld joints.
    /// All layers by default.
    /// </summary>
    public int WeldGroupLayers
    {
        get => groupLayers;
        set
        {
            if (groupLayers == value)
            {
                return;
            }

            groupLayers = value;
            foreach (var g in groups.ToArray())
            {
                Dissolve(g);
            }

            groupsDirty = true;
        }
    }

    /// <summary>
    /// How many groups a world's welded bodies are split into at most before groups grow past
    /// <see cref="WeldGroupSize"/> (0: never). Many more bodies than this many groups of that size: each group
    /// takes as many more as it needs to keep to this count.
    /// </summary>
    public int GroupBudget
    {
        get => groupBudget;
        set
        {
            var next = Math.Max(0, value);
            if (groupBudget == next)
            {
                return;
            }

            groupBudget = next;
            groupsDirty = true;
        }
    }

    /// <summary>
    /// How many times softer than a plain weld a weld joint is where it holds a group (1: as soft). The joints
    /// inside a group no longer give, so those left between groups can give for them.
    /// </summary>
    public float WeldGroupGive
    {
        get => groupGive;
        set
        {
            var next = float.IsFinite(value) && value > 0f ? value : 1f;
            if (groupGive == next)
            {
                return;
            }

            groupGive = next;
            foreach (var g in groups.ToArray())
            {
                Dissolve(g);
            }

            groupsDirty = true;
        }
    }

    /// <summary>Groups of welded bodies now simulated as one body each.</summary>
    public int WeldGroupCount => groups.Count;

    /// <summary>The body was changed in a way that may decide whether it is simulated with the bodies welded to it.</summary>
    internal void BodySettingsChanged(RigidBody body)
    {
        Ungroup(body);
        groupsDirty = true;
    }

    internal void Ungroup(RigidBody body)
    {
        if (body.state.Group is { } g && !maintainingGroups)
        {
            Dissolve(g);
        }
    }

    /// <summary>A collider moved from <paramref name="was"/> to its object's layer now: its body may join or leave a group.</summary>
    internal void GroupLayerChanged(Collider collider, int was)
    {
        if (collider.AttachedRigidBody is { } b && ((groupLayers >> was) & 1) != ((groupLayers >> collider.layerCached) & 1))
        {
            BodySettingsChanged(b);
        }
    }

    /// <summary>
    /// Bodies that may join a group: dynamic bodies on a grouping layer, free or held in their plane (Z frozen),
    /// whose shapes are all on their own object.
    /// </summary>
    private bool CanGroup(RigidBody b)
    {
        if (b.IsKinematic || b.state.Native == null || (b.Constraints & ~RigidBodyConstraints.FreezePositionZ) != 0 || b.colliders.Count == 0)
        {
            return false;
        }

        foreach (var c in b.colliders)
        {
            if (c.SceneObject != b.SceneObject || c.isTriggerCached || ((groupLayers >> c.layerCached) & 1) == 0)
            {
                return false;
            }
        }

        return true;
    }

    private int Find(int i)
    {
        while (parents[i] != i)
        {
            parents[i] = parents[parents[i]];
            i = parents[i];
        }

        return i;
    }

    private void Regroup()
    {
        groupsDirty = false;
        bodyIndex.Clear();
        if (parents.Length < bodies.Count)
        {
            parents = new int[bodies.Count * 2];
            sizes = new int[bodies.Count * 2];
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            bodyIndex[bodies[i]] = i;
            parents[i] = i;
            sizes[i] = 1;
        }

        var cap = groupSize;
        if (groupSize > 0 && groupWelds && GroupBudget > 0)
        {
            // A big drawing takes bigger groups, so its cost stays near that of a drawing of GroupBudget groups.
            var groupable = 0;
            for (var i = 0; i < bodies.Count; i++)
            {
                groupable += CanGroup(bodies[i]) ? 1 : 0;
            }

            cap = Math.Max(groupSize, (groupable + GroupBudget - 1) / GroupBudget);
        }

        var any = false;
        foreach (var j in groupWelds ? joints : [])
        {
            if (j is FixedJoint && j.built && j.builtBody is { } a && j.builtConnected is { } b && a.UseGravity == b.UseGravity
                && a.Constraints == b.Constraints && CanGroup(a) && CanGroup(b)
                && bodyIndex.TryGetValue(a, out var ia) && bodyIndex.TryGetValue(b, out var ib))
            {
                ia = Find(ia);
                ib = Find(ib);
                // Joints are taken in the order they were made (along the strokes), so a capped group is a run of neighbours.
                if (ia != ib && (cap == 0 || sizes[ia] + sizes[ib] <= cap))
                {
                    // The lower index stays the root, so groups come out the same on every run.
                    var root = Math.Min(ia, ib);
                    parents[Math.Max(ia, ib)] = root;
                    sizes[root] = sizes[ia] + sizes[ib];
                    any = true;
                }
            }
        }

        // Groups that still hold exactly the same bodies stay as they are.
        foreach (var g in groups.ToArray())
        {
            var root = bodyIndex.TryGetValue(g.Members[0], out var i0) ? Find(i0) : -1;
            var same = root >= 0;
            var size = 0;
            for (var i = 0; same && i < bodies.Count; i++)
            {
                if (Find(i) == root)
                {
                    size++;
                    same = bodies[i].state.Group == g;
                }
            }

            if (!same || size != g.Members.Count)
            {
                Dissolve(g);
            }
        }

        if (!any)
        {
            return;
        }

        roots.Clear();
        var members = new Dictionary<int, List<RigidBody>>();
        for (var i = 0; i < bodies.Count; i++)
        {
            var r = Find(i);
            if (r == i && bodies[i].state.Group == null)
            {
                roots.Add(i);
                members[i] = new List<RigidBody>();
            }

            if (members.TryGetValue(r, out var list))
            {
                list.Add(bodies[i]);
            }
        }

        foreach (var r in roots)
        {
            if (members[r].Count > 1)
            {
                Form(members[r]);
            }
        }
    }

    private void Form(List<RigidBody> members)
    {
        maintainingGroups = true;
        try
        {
            var mass = 0f;
            Vector3 centre = Vector3.Zero, velocity = Vector3.Zero, spin = Vector3.Zero;
            foreach (var m in members)
            {
                var n = m.state.Native!;
                mass += m.Mass;
                centre += (Vector3)n.Position * m.Mass;
                velocity += (Vector3)n.Velocity * m.Mass;
                spin += (Vector3)n.AngularVelocity * m.Mass;
            }

            centre /= mass;
            velocity /= mass;
            spin /= mass;
            var native = Jitter.CreateRigidBody();
            native.Tag = members[0];
            native.Position = centre;
            native.Orientation = JQuaternion.Identity;
            native.MotionType = MotionType.Dynamic;
            native.AffectedByGravity = members[0].UseGravity;
            // Held in the plane: the group moves in it and turns only about the axis out of it, as its members did.
            var constraints = members[0].Constraints;
            native.AllowedMotion = RigidBody.ToMotionAxes(constraints == RigidBodyConstraints.None ? constraints
                : constraints | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY);
            native.BeginCollide += onBeginCollide;
            native.EndCollide += onEndCollide;
            var group = new WeldGroup(native, members, mass);
            var shapes = new List<Collider>();
            foreach (var m in members)
            {
                // The solver's joints were made on the body's own native: made again on the group's.
                foreach (var j in m.joints.ToArray())
                {
                    Unbuild(j);
                    MarkJointDirty(j);
                }

                var own = m.state.Native!;
                Vector3 pos = own.Position;
                Quaternion rot = own.Orientation;
                shapes.Clear();
                shapes.AddRange(m.colliders);
                foreach (var c in shapes)
                {
                    DetachShape(c);
                }

                own.BeginCollide -= onBeginCollide;
                own.EndCollide -= onEndCollide;
                Jitter.Remove(own);
                m.state.Native = native;
                m.state.Group = group;
                m.state.GroupOffset = pos - centre;
                m.state.GroupRotation = rot;
                foreach (var c in shapes)
                {
                    AttachShape(c, m);
                }
            }

            // Each member's shapes weigh what the member weighs.
            var inertia = JSymmetricMatrix.Zero;
            foreach (var m in members)
            {
                var part = JSymmetricMatrix.Zero;
                var shapeMass = 0f;
                foreach (var c in m.colliders)
                {
                    c.shape!.CalculateMassInertia(out var ci, out _, out var cm);
                    part += ci;
                    shapeMass += cm;
                }

                inertia += part * (m.Mass / shapeMass);
            }

            native.SetMassInertia(inertia, mass);
            native.Velocity = velocity;
            native.AngularVelocity = spin;
            groups.Add(group);
            ApplyGroupDamping(group);
            native.SetActivationState(true);
        }
        finally
        {
            maintainingGroups = false;
        }
    }

    /// <summary>Gives every member its own solver body again, where and as fast as it is now.</summary>
    private void Dissolve(WeldGroup group)
    {
        var wasMaintaining = maintainingGroups;
        maintainingGroups = true;
        try
        {
            groups.Remove(group);
            var native = group.Native;
            var members = group.Members;
            var poses = new (Vector3 Position, Quaternion Rotation, Vector3 Velocity, Collider[] Colliders)[members.Count];
            for (var i = 0; i < members.Count; i++)
            {
                var m = members[i];
                poses[i] = (m.Position, m.Rotation, m.Velocity, m.colliders.ToArray());
            }

            Vector3 spin = native.AngularVelocity;
            var awake = native.IsActive;
            foreach (var m in members)
            {
                foreach (var j in m.joints.ToArray())
                {
                    Unbuild(j);
                    MarkJointDirty(j);
                }

                foreach (var c in m.colliders.ToArray())
                {
                    DetachShape(c);
                }
            }

            native.BeginCollide -= onBeginCollide;
            native.EndCollide -= onEndCollide;
            Jitter.Remove(native);
            for (var i = 0; i < members.Count; i++)
            {
                var m = members[i];
                var (pos, rot, vel, colliders) = poses[i];
                if (!IsFinite(pos) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W) || !IsFinite(vel))
                {
                    // A group that blew up cannot hand its members a pose: they start again at rest where their
                    // transform last made sense, or at the origin.
                    pos = IsFinite(m.Transform.Position) ? m.Transform.Position : Vector3.Zero;
                    rot = Quaternion.Identity;
                    vel = Vector3.Zero;
                    spin = Vector3.Zero;
                    m.Transform.SetPositionAndRotation(pos, rot);
                }

                m.state.Group = null;
                CreateNative(m, pos, rot);
                foreach (var c in colliders)
                {
                    AttachShape(c, m);
                }

                UpdateMass(m);
                m.state.Native!.Velocity = vel;
                m.state.Native.AngularVelocity = spin;
                if (!awake)
                {
                    m.state.Native.SetActivationState(true);
                }
            }

            groupsDirty = true;
        }
        finally
        {
            maintainingGroups = wasMaintaining;
        }
    }

    /// <summary>The group's drag is its members' drag, weighted by mass.</summary>
    internal void ApplyGroupDamping(WeldGroup group)
    {
        float linear = 0f, angular = 0f;
        foreach (var m in group.Members)
        {
            linear += m.Drag * m.Mass;
            angular += m.AngularDrag * m.Mass;
        }

        linear /= group.Mass;
        angular /= group.Mass;
        var dt = StepTime;
        group.Native.Damping = (linear * dt / (1f + linear * dt), angular * dt / (1f + angular * dt));
    }

    /// <summary>Puts the group where this member's transform says, keeping the others where they sit relative to it.</summary>
    private static void TeleportGroup(RigidBody member)
    {
        var n = member.state.Native!;
        var t = member.Transform;
        if (!IsFinite(t.Position) || !IsFinite(t.Rotation))
        {
            member.state.World?.Refuse(member, "position");
            member.state.WrittenVersion = t.Version;
            return;
        }

        var rotation = Quaternion.Normalize(t.Rotation * Quaternion.Inverse(member.state.GroupRotation));
        Place(n, t.Position - Vector3.Transform(member.state.GroupOffset, rotation), rotation);
        member.state.WrittenVersion = t.Version;
        n.SetActivationState(true);
    }
}
