namespace Inkbrawl.Engine.Physics;

/// <summary>Ties the body on this object to another body (or to the world). Jointed bodies do not collide.</summary>
public abstract class Joint : Component
{
    /// <summary>The other body, or null for the world.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Kept for designer data; the solver has no preprocessing step to turn off.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>The body on this object.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();
}
