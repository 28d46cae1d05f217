using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

// Joints: made lazily before a step, in the poses the bodies have then.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(Joint joint)
    {
        if (joint.world != null)
        {
            return;
        }

        joint.world = this;
        joints.Add(joint);
        if (joint is SpringJoint s)
        {
            springs.Add(s);
        }

        MarkJointDirty(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.world != this)
        {
            return;
        }

        Unbuild(joint);
        joints.Remove(joint);
        dirtyJoints.Remove(joint);
        if (joint is SpringJoint s)
        {
            springs.Remove(s);
        }

        joint.world = null;
    }

    internal void MarkJointDirty(Joint joint)
    {
        joint.dirty = true;
        if (!dirtyJoints.Contains(joint))
        {
            dirtyJoints.Add(joint);
        }
    }

    internal void TuneWeld(WeldJoint weld)
    {
        weld.BallSocket.Softness = WeldSoftness;
        if (WeldGroupGive != 1f && (IsGrouped(weld.Body1) || IsGrouped(weld.Body2)))
        {
            // A joint at a group stands in for the stiff joints inside it: it gives for them too.
            weld.BallSocket.Softness = WeldSoftness * WeldGroupGive;
            weld.FixedAngle.Softness = Constraint.DefaultAngularSoftness * WeldGroupGive;
        }
    }

    private static bool IsGrouped(Jitter2.Dynamics.RigidBody native) => native.Tag is RigidBody { state.Group: not null };

    private void BuildDirtyJoints()
    {
        if (dirtyJoints.Count == 0)
        {
            return;
        }

        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            if (j.world != this || !j.dirty || j.dying)
            {
                continue;
            }

            Unbuild(j);
            var own = j.Body;
            var other = j.ConnectedBody;
            if (own?.state.Native == null || (other != null && other.state.Native == null) || own == other)
            {
                // Waits until both bodies are in the world.
                continue;
            }

            if (other != null && own.state.Group != null && own.state.Group == other.state.Group)
            {
                // Both already move as one body: nothing for the solver to hold.
                MarkBuilt(j, own, other);
                continue;
            }

            // Joints hold the pose the bodies have now, so a kinematic body is first put where its transform is.
            SnapKinematic(own);
            if (other != null)
            {
                SnapKinematic(other);
            }

            j.BuildNative(Jitter, own.state.Native, other?.state.Native ?? Jitter.NullBody, this);
            MarkBuilt(j, own, other);
            if (j is FixedJoint && other != null && !own.IsKinematic && !other.IsKinematic)
            {
                groupsDirty = true;
            }

            own.state.Native.SetActivationState(true);
            other?.state.Native!.SetActivationState(true);
        }

        dirtyJoints.RemoveAll(static j => !j.dirty || j.dying || j.world == null);
    }

    private void MarkBuilt(Joint j, RigidBody own, RigidBody? other)
    {
        j.builtBody = own;
        j.builtConnected = other;
        j.built = true;
        j.dirty = false;
        own.joints.Add(j);
        if (other != null)
        {
            other.joints.Add(j);
            own.jointPartners.Add(other);
            other.jointPartners.Add(own);
            // Jointed bodies stop touching.
            DropContactsBetween(own, other);
        }
    }

    private static void SnapKinematic(RigidBody body)
    {
        if (body.IsKinematic && body.state.MoveTarget == null && body.state.RotateTarget == null)
        {
            var t = body.Transform;
            body.state.Native!.Position = t.Position;
            body.state.Native.Orientation = t.Rotation;
        }
    }

    private void Unbuild(Joint j)
    {
        if (!j.built)
        {
            return;
        }

        j.RemoveNative();
        var own = j.builtBody;
        var other = j.builtConnected;
        if (own != null)
        {
            own.joints.Remove(j);
            own.state.Native?.SetActivationState(true);
        }

        if (other != null)
        {
            other.joints.Remove(j);
            other.state.Native?.SetActivationState(true);
            own?.jointPartners.Remove(other);
            other.jointPartners.Remove(own!);
        }

        j.builtBody = null;
        j.builtConnected = null;
        j.built = false;
        j.dirty = true;

        // What held the group together is gone: it falls apart into bodies and regroups before the next step.
        if (own?.state.Group != null && own.state.Group == other?.state.Group)
        {
            Ungroup(own);
            groupsDirty = true;
        }
    }
}
