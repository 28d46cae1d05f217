/*
 * Keeps a log, in call order, of the trigger and contact events its object receives, so that tests
 * can compare whole sequences. Entries carry only the other collider's name, so colliders with
 * equal names can't be told apart.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

/// <summary>Writes every trigger and contact call it gets as "kind:other".</summary>
internal sealed class Recorder : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Off by default, because stays repeat through an overlap and would swamp the other entries.
    /// </summary>
    public bool RecordStay { get; set; }

    public void OnTriggerEnter(Collider other) => Calls.Add("enter:" + other.Name);

    public void OnTriggerStay(Collider other)
    {
        if (RecordStay)
        {
            Calls.Add("stay:" + other.Name);
        }
    }

    public void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Name);

    public void OnCollisionEnter(Collision collision) => Calls.Add("hit:" + collision.Collider.Name);

    public void OnCollisionExit(Collision collision) => Calls.Add("unhit:" + collision.Collider.Name);
}
