namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Implemented by components that want contact calls (solid colliders touching). Called on components of
/// the collider's object and of its rigid body's object, after the physics step.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}
