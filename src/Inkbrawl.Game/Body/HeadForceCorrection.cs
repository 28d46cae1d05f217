/*
 * Holds tracking points, rotations and follow settings as open fields that nothing here checks or
 * keeps in step.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Body;

/// <summary>Carried by head templates; has no behaviour of its own.</summary>
public sealed class HeadForceCorrection : Component
{
    public IConnectable? connectable;
    public RigidBody? myRigid;
    public Vector3 localTrackingPoint;
    public bool localTrackingSet;
    public Vector3 offsetPoint;
    public bool lerpToLocalTrackingPoint;
    /// <summary>
    /// Until assigned, both rotations are all zeros, which is not Quaternion.Identity and not a
    /// valid rotation.
    /// </summary>
    public Quaternion rotationTracking1;
    public Quaternion rotationTracking0;
    public float followSpeed;
    public float returnForce;
}
