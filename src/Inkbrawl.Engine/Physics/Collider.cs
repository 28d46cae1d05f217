using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Base of the sphere and box colliders. A collider belongs to the nearest rigid body on its object or above it
/// (several colliders make a compound body); with no body above it, it is static.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    internal bool isTriggerCached;
    internal int layerCached;
    internal PhysicsWorld? world;
    internal ColliderShape? shape;
    internal Jitter2.Dynamics.RigidBody? staticNative;
    internal RigidBody? lastBody;
    internal Vector3 attachedOffset;
    internal Quaternion attachedRotation = Quaternion.Identity;
    internal int staticVersion = -1;
    internal int id;
    private Action<SceneObject>? onLayerChanged;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            isTriggerCached = value;
            world?.RebuildCollider(this);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>World-space box around the collider (empty at its position while it is not in a world).</summary>
    public Bounds Bounds
    {
        get
        {
            var native = shape?.RigidBody;
            if (shape == null || native == null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var orientation = native.Orientation;
            var position = native.Position;
            shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The collider's own shape at this scale, centred on its origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    /// <summary>The shape's centre in the collider object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void ShapeChanged() => world?.RebuildCollider(this);

    protected internal override void OnEnable()
    {
        layerCached = SceneObject.Layer;
        isTriggerCached = isTrigger;
        onLayerChanged ??= LayerChanged;
        SceneObject.LayerChanged += onLayerChanged;
        SceneObject.Scene?.Physics?.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        if (onLayerChanged != null)
        {
            SceneObject.LayerChanged -= onLayerChanged;
        }

        world?.RemoveCollider(this);
    }

    private void LayerChanged(SceneObject obj)
    {
        var was = layerCached;
        layerCached = obj.Layer;
        world?.RefreshContacts(this);
        world?.GroupLayerChanged(this, was);
    }
}
