namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger calls. Called on components of the collider's object and of
/// its rigid body's object, after the physics step. Implement only the calls you need.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
