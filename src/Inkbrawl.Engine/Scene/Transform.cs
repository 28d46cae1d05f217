/*
 * Stores the local pose and derives the world pose from it on demand. Setters write local values
 * and call MarkDirty, which flags the whole subtree; reading a world value calls Refresh, which
 * rebuilds the matrix from the parent's, climbing as far as stale ancestors go. World setters
 * convert into the parent's space first. The parent links also define the scene tree, so SetParent
 * keeps the scene's root list, the object's spawn and its activity in step with them.
 */
using System.Numerics;

namespace Inkbrawl.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with cached world values.
/// Left-handed: +x right, +y up, +z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool dirty = true;
    /// <summary>
    /// Kept apart from dirty so that the matrix inversion is paid for when WorldToLocalMatrix is
    /// read, not on every move.
    /// </summary>
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Counts every change to this transform's world pose (its own or an ancestor's).</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        // With a parent at (10, 0, 0), unrotated and scaled by 2, a world position of (14, 0, 0)
        // is stored as local (2, 0, 0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Undoes the parent's rotation, so that Refresh, which computes parent times local,
        // arrives back at value.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathEx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathEx.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Replaces the whole rotation, with world up as the reference, so any earlier roll is
        // lost.
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Must come before the inverseDirty test, because a rebuild in Refresh marks the
            // inverse stale.
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that one MarkDirty covers both, raising Version by one and
        // walking the subtree once.
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        MarkDirty();
    }

    /// <summary>
    /// A local delta is rotated but not scaled: on an object scaled by 2, (1, 0, 0) still moves it
    /// one world unit.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.Euler(eulerDegrees);
        if (worldSpace)
        {
            // The left factor applies last, so q turns the object about the world axes. In the
            // other branch q is on the right and turns it about its own axes.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // The squared length is compared, so a target within about 0.000001 units gives no usable
        // direction and the rotation stays as it is.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathEx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Looks at direct children alone, active or not, and returns the first with exactly this name.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }

            var found = c.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which SetParent relies on to refuse parenting an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Position in the parent's list, or in the scene's root list for a root; a detached root gives
    /// 0.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.scene?.MoveRoot(SceneObject, index);
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        // Clamped after the removal, so with three siblings the highest slot is 2 and int.MaxValue
        // lands last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes neither the pose nor the sibling order.
        if (parent == Parent)
        {
            return;
        }

        // Checked before anything is changed. A loop in the parent links would keep Root and the
        // other climbs from ending.
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("cannot parent a transform under its own descendant");
        }

        // The world pose and the scene are read through Parent, so they must be captured before
        // the link changes.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var oldScene = SceneObject.Scene;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            // A child's scene comes from its root, so an object leaving the root level gives up
            // its own entry and scene field.
            oldScene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            (oldScene ?? SceneObject.scene)?.AddRoot(SceneObject);
        }

        // Take an object at world (1, 0, 0) moved under an unscaled, unrotated parent at (5, 0,
        // 0). Keeping the world pose stores local (-4, 0, 0); otherwise local (1, 0, 0) stays and
        // the object ends up at world (6, 0, 0).
        if (worldPositionStays)
        {
            if (parent == null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                // A world scale of 2 under a parent scaled by 4 becomes a local scale of 0.5.
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }

        // Needed even when the local values did not change, since the cached world values were
        // built from the old parent.
        MarkDirty();

        // A live object moved into a live tree (or out of one) follows its new parent's activity.
        var newScene = SceneObject.Scene;
        // A tree that was detached and now hangs in a scene is woken here; one that is already
        // live just has its activity brought up to date.
        if (newScene != null && oldScene == null && !SceneObject.live)
        {
            newScene.Runtime.Lifecycle.Spawn(SceneObject);
        }
        else
        {
            SceneObject.RefreshHierarchyActive();
        }
    }

    /// <summary>Hangs a detached (not yet live) tree under a parent, keeping its local pose.</summary>
    internal void SetParentDetached(Transform parent)
    {
        // Expects a transform without a parent: no old parent's list is updated. There is also no
        // loop check, spawn or activity refresh, unlike SetParent.
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Local values stay, so the world pose changes unless the parent's was identity. The object is
    /// not added to a scene's roots, and its activity is not refreshed.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// A divisor near zero returns a unchanged instead of an infinite scale: 3 by 0 gives 3, 3 by
    /// 1.5 gives 2.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Walks the whole subtree even if it is already dirty, because Version has to count each
    /// change and not just the first since the last read.
    /// </summary>
    private void MarkDirty()
    {
        Version++;
        dirty = true;
        inverseDirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // Vectors multiply from the left, so scale applies first, then rotation, then translation.
        // With scale 2 and position (5, 0, 0), local point (1, 0, 0) maps to (7, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's property refreshes the parent first, so a stale chain is
            // rebuilt from the top down.
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
        inverseDirty = true;
    }

    public override string ToString() => $"{Name} {Position}";
}
