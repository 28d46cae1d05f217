namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Ties the body on this object to another body, or to the world when <see cref="ConnectedBody"/> is null.
/// The joint is made at the next physics step from the poses the bodies have then; changing the connected
/// body remakes it. Jointed bodies do not collide. A joint dies with either body.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    internal PhysicsWorld? world;
    internal RigidBody? builtBody;
    internal RigidBody? builtConnected;
    internal bool built;
    internal bool dirty = true;
    internal bool dying;

    /// <summary>The other body, or null for the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
            {
                return;
            }

            connectedBody = value;
            dirty = true;
            world?.MarkJointDirty(this);
        }
    }

    /// <summary>Kept for designer data; the solver has no preprocessing step to turn off.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>The body on this object.</summary>
    public RigidBody? Body => SceneObject.GetComponent<RigidBody>();

    /// <summary>True once the solver holds the joint.</summary>
    public bool IsBuilt => built;

    /// <summary>Creates the solver constraint between the two bodies' natives (connected may be the world).</summary>
    internal abstract void BuildNative(Jitter2.World jitter, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, PhysicsWorld physics);

    /// <summary>Removes the solver constraint; called once per build.</summary>
    internal abstract void RemoveNative();

    protected internal override void OnEnable()
    {
        dirty = true;
        SceneObject.Scene?.Physics?.AddJoint(this);
    }

    protected internal override void OnDisable() => world?.RemoveJoint(this);
}
