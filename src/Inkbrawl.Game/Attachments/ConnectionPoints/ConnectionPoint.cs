using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.ConnectionPoints;

/// <summary>One link of a chain from the torso's first point out to an attachment.</summary>
public sealed class ConnectionPoint : Component
{
    public string groupName = "";

    public int listIndex;

    /// <summary>Where the next point (or the attachment) hangs on this point.</summary>
    public Transform? myConnection;

    public ConnectionPoint? myConnector;

    public Transform? myJointConnector;

    public RigidBody? myRigid;

    public FixedJoint? mySpring;

    protected override void OnEnable()
    {
        myRigid = GetComponent<RigidBody>();
        mySpring = GetComponent<FixedJoint>();
    }

    public Transform GetConnectionPoint() => myConnection ?? Transform;

    /// <summary>Hangs this point on the connection spot of <paramref name="cp"/>.</summary>
    public void SetConnector(ConnectionPoint cp)
    {
        myConnector = cp;
        Transform.SetParent(cp.Transform, true);
        Transform.LocalPosition = cp.myConnection != null ? cp.myConnection.LocalPosition : System.Numerics.Vector3.Zero;
    }

    public void SetGroupConnector(Transform cp)
    {
        myJointConnector = cp;
        Transform.SetParent(cp, true);
    }

    public void Connect()
    {
    }

    public void ConnectLocal()
    {
    }
}
