/*
 * Moves bodies and colliders in and out of the Jitter solver. A collider's shape hangs on the
 * native of the nearest live body at or above its object, or on a static native of its own when
 * there is none. So when a body comes or goes, the shapes below it are detached and attached
 * again, and a rebuilt collider takes the same path. Changes to a body in a weld group split the
 * group first, unless maintainingGroups shows that the group code itself is moving the shapes.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

// Bodies and colliders entering and leaving the world.
public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody body)
    {
        if (body.world != null)
        {
            return;
        }

        var t = body.Transform;
        // Set before the colliders are looked at, because NearestBody passes over a body whose
        // world is null.
        body.world = this;
        var n = CreateNative(body, Accept(t.Position, Vector3.Zero, body, "position"), Accept(t.Rotation, Quaternion.Identity, body, "rotation"));
        body.writtenVersion = t.Version;
        bodies.Add(body);

        // Colliders already live below this body now belong to it.
        var found = body.SceneObject.GetComponentsInChildren<Collider>();
        foreach (var c in found)
        {
            if (c.world == this && c.IsActiveAndEnabled && NearestBody(c) == body)
            {
                // Until now the shape hung on a static native or on a body further up. Colliders
                // with a nearer body of their own failed the NearestBody test and stay where they
                // are.
                DetachShape(c);
                AttachShape(c);
            }
        }

        // AttachShape does this for each shape it adds; the call here also covers a body without
        // colliders.
        UpdateMass(body);
        if (!body.IsKinematic)
        {
            // Hands the motion kept on the body, such as what RemoveBody saved, to the new native.
            n.Velocity = body.velocity;
            n.AngularVelocity = body.angularVelocity;
        }

        // Joints on this object, and joints elsewhere waiting for this body, can now be made.
        foreach (var j in joints)
        {
            if (!j.built)
            {
                MarkJointDirty(j);
            }
        }
    }

    /// <summary>
    /// Makes the native and links it to the body, but leaves body.world and the bodies list to the
    /// caller.
    /// </summary>
    private Jitter2.Dynamics.RigidBody CreateNative(RigidBody body, Vector3 position, Quaternion rotation)
    {
        var n = Jitter.CreateRigidBody();
        n.Tag = body;
        n.Position = position;
        n.Orientation = rotation;
        n.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        n.BeginCollide += onBeginCollide;
        n.EndCollide += onEndCollide;
        body.native = n;
        body.ApplySettings();
        return n;
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.world != this)
        {
            return;
        }

        // Comes before body.native is read below, since splitting a group can give the body
        // another native.
        Ungroup(body);
        groupsDirty = true;

        // Joints die with either body.
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            // The first two tests find joints built with this body; the third also finds a joint
            // on another object that names this body but is still waiting to be built. A joint on
            // this body's own object is just unbuilt, and AddBody marks it dirty when a body
            // returns.
            if (j.builtBody == body || j.builtConnected == body || (j.ConnectedBody == body && j.SceneObject != body.SceneObject))
            {
                Unbuild(j);
                if (j.ConnectedBody == body && j.SceneObject != body.SceneObject && !j.IsDestroyed)
                {
                    // Gone with its partner: never remade (as a world joint or otherwise) before it is destroyed.
                    j.dying = true;
                    Runtime.Destroy(j);
                }
            }
        }

        // A copy, because DetachShape takes each collider out of body.colliders, and the list is
        // needed again below to reattach them.
        var own = body.colliders.ToArray();
        foreach (var c in own)
        {
            EndContacts(c);
            DetachShape(c);
        }

        var n = body.native!;
        // Read before the native is removed, so that AddBody can give the velocities back.
        body.velocity = body.IsKinematic ? Vector3.Zero : n.Velocity;
        body.angularVelocity = body.IsKinematic ? Vector3.Zero : n.AngularVelocity;
        n.BeginCollide -= onBeginCollide;
        n.EndCollide -= onEndCollide;
        Jitter.Remove(n);
        body.native = null;
        // Must be null before the colliders are reattached, or NearestBody would pick this body
        // again.
        body.world = null;
        bodies.Remove(body);

        // Its colliders fall to the next body up, or become static.
        foreach (var c in own)
        {
            // (Not while the object itself is going away: its colliders leave right after.)
            if (c.world == this && !c.IsDestroyed && c.IsActiveAndEnabled && c.SceneObject.ActiveInHierarchy)
            {
                AttachShape(c);
            }
        }
    }

    internal void UpdateMass(RigidBody body)
    {
        var n = body.native;
        if (n == null || body.IsKinematic)
        {
            return;
        }

        // A grouped body shares its native with the group, so its mass cannot be set there alone.
        // The group is split and the body's native read again; while the group code runs, the mass
        // is left to it.
        if (body.group != null)
        {
            if (maintainingGroups)
            {
                return;
            }

            Ungroup(body);
            groupsDirty = true;
            n = body.native!;
        }

        if (n.Shapes.Count > 0)
        {
            n.SetMassInertia(body.Mass);
        }
        else
        {
            // No shape: the inertia of a ball of radius 0.5.
            var i = 0.1f * body.Mass;
            // A solid ball has inertia 2/5 · m · r², and 0.4 · 0.25 gives the factor 0.1: a mass
            // of 10 gets 1 about each axis.
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            n.SetMassInertia(inertia, body.Mass);
        }

        n.SetActivationState(true);
    }

    internal void UpdateMotionType(RigidBody body)
    {
        if (body.native == null)
        {
            return;
        }

        BodySettingsChanged(body);
        var n = body.native;

        n.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.IsKinematic)
        {
            // A kinematic body still moves by its velocity and no force slows it, so speed left
            // from its dynamic time would carry it on.
            n.Velocity = JVector.Zero;
            n.AngularVelocity = JVector.Zero;
        }

        // Returns at once for a kinematic body; it matters when the body turns dynamic.
        UpdateMass(body);
        n.SetActivationState(true);
        body.writtenVersion = body.Transform.Version;
    }

    internal void Teleport(RigidBody body)
    {
        var n = body.native;
        if (n == null)
        {
            return;
        }

        body.moveTarget = null;
        body.rotateTarget = null;
        if (body.group != null)
        {
            TeleportGroup(body);
            return;
        }

        var t = body.Transform;
        // The fallback here is the pose the native already has, not the origin as in AddBody.
        n.Position = Accept(t.Position, n.Position, body, "position");
        n.Orientation = Accept(t.Rotation, n.Orientation, body, "rotation");
        body.writtenVersion = t.Version;
        n.SetActivationState(true);
    }

    // ---- colliders ----

    internal void AddCollider(Collider collider)
    {
        if (collider.world != null)
        {
            return;
        }

        collider.world = this;
        // A collider added again gets a new id. Contact and trigger pair keys are built from ids,
        // and of two overlapping triggers the one with the lower id reports the pair.
        collider.id = ++colliderIds;
        AttachShape(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.world != this)
        {
            return;
        }

        EndContacts(collider);
        DetachShape(collider);
        collider.world = null;
    }

    /// <summary>Remakes a collider's shape after a size, centre or trigger change.</summary>
    internal void RebuildCollider(Collider collider)
    {
        if (collider.world != this || collider.shape == null)
        {
            return;
        }

        // Solid contacts belong to the old shape; trigger overlaps are kept by collider and survive.
        EndSolidContacts(collider);
        // Also ends overlaps in which this collider is the other party; if it still touches that
        // trigger, the next DetectTriggers reports an enter again.
        if (!collider.IsTrigger)
        {
            EndTriggerContacts(collider);
        }

        DetachShape(collider);
        AttachShape(collider);
    }

    /// <summary>After a layer change: drop the collider's contacts so the new layer decides them afresh.</summary>
    internal void RefreshContacts(Collider collider)
    {
        if (collider.world != this || collider.shape?.RigidBody is not { } n)
        {
            return;
        }

        if (collider.AttachedRigidBody is { group: not null })
        {
            // The group's other members keep their contacts; only this collider's are decided afresh.
            DropContactsOf(collider);
            n.SetActivationState(true);
            return;
        }

        n.ClearContactCache();
        // The solver skips sleeping pairs, so without waking the body the new layer would not be
        // tested until something moved it.
        n.SetActivationState(true);
        var body = collider.AttachedRigidBody;
        if (body == null)
        {
            // Static bodies keep no contact list of their own; wake what touches them.
            foreach (var p in contacts.Values)
            {
                if (p.A == collider || p.B == collider)
                {
                    p.A.shape?.RigidBody?.SetActivationState(true);
                    p.B.shape?.RigidBody?.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>After the collision matrix changes: every contact is decided afresh.</summary>
    internal void RefreshAllContacts()
    {
        // Static natives need no visit, since a contact has a body on at least one side. Members
        // of a weld group share a native, which is then cleared repeatedly to the same effect.
        foreach (var b in bodies)
        {
            b.native!.ClearContactCache();
            b.native.SetActivationState(true);
        }
    }

    /// <summary>
    /// Climbs from the collider's own object to the root and returns the first body that is live. A
    /// disabled body on the way is passed over, so a collider below it goes to the next live body
    /// further up; null means the collider is static.
    /// </summary>
    private static RigidBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<RigidBody>();
            if (b != null && b.world != null && b.IsActiveAndEnabled)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// Passing a body as into skips the search. Outside group upkeep, a grouped target is split
    /// first, so the shape goes to the body's own native.
    /// </summary>
    private void AttachShape(Collider c, RigidBody? into = null)
    {
        var body = into ?? NearestBody(c);
        if (body?.group != null && !maintainingGroups)
        {
            Ungroup(body);
        }

        groupsDirty |= body != null && !maintainingGroups;
        var ct = c.Transform;
        var scale = ct.LossyScale;
        var inner = c.CreateShape(scale);
        var worldCenter = ct.TransformPoint(c.LocalCenter);
        JVector offset;
        Quaternion rotation;
        Jitter2.Dynamics.RigidBody n;
        if (body != null)
        {
            // Relative to the body, or to the group's solver body it is simulated in.
            Vector3 framePosition = body.group != null ? body.native!.Position : body.Transform.Position;
            Quaternion frameRotation = body.group != null ? body.native!.Orientation : body.Transform.Rotation;
            var inv = Quaternion.Inverse(frameRotation);
            // Undoing the frame's rotation gives the offset in its own axes. With the body at (10,
            // 0, 0), turned 90 degrees about Y, and the centre at (10, 0, -2), the difference (0,
            // 0, -2) becomes (2, 0, 0).
            offset = Accept(Vector3.Transform(worldCenter - framePosition, inv), Vector3.Zero, c, "collider position");
            rotation = inv * ct.Rotation;
            // SyncChildColliders compares against these two values to see whether the collider has
            // moved.
            c.attachedOffset = offset;
            c.attachedRotation = rotation;
            n = body.native!;
            body.colliders.Add(c);
        }
        else
        {
            // The static native is placed at the collider's centre itself, so the shape needs no
            // offset or rotation inside it.
            n = Jitter.CreateRigidBody();
            n.MotionType = MotionType.Static;
            n.Position = Accept(worldCenter, Vector3.Zero, c, "collider position");
            n.Orientation = Accept(ct.Rotation, Quaternion.Identity, c, "collider rotation");
            n.BeginCollide += onBeginCollide;
            n.EndCollide += onEndCollide;
            offset = JVector.Zero;
            rotation = Quaternion.Identity;
            c.staticNative = n;
            c.staticVersion = ct.Version;
            staticColliders.Add(c);
        }

        var shape = new ColliderShape(c, inner, offset, JMatrix.CreateFromQuaternion(rotation));
        c.shape = shape;
        c.AttachedRigidBody = body;
        // DetachShape leaves this set, so Gather still finds the body's handlers when an exit call
        // goes out after the collider was detached.
        c.lastBody = body;
        // Preserve keeps the native's mass as it is; UpdateMass below sets it from body.Mass.
        n.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // BeginCollide finds the two colliders of a contact through this table and ignores a
        // contact whose shape is not in it.
        shapesById[shape.ShapeId] = shape;
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }

        if (body != null)
        {
            UpdateMass(body);
        }

        n.SetActivationState(true);
    }

    /// <summary>
    /// Ends solid contacts but not trigger overlaps, which belong to the collider rather than the
    /// shape. Callers that want those ended too call EndContacts first.
    /// </summary>
    private void DetachShape(Collider c)
    {
        var shape = c.shape;
        if (shape == null)
        {
            return;
        }

        // Splitting the group can replace c.shape, so it is read again. During group upkeep the
        // split is skipped, and EndSolidContacts carries the contacts over instead of raising
        // exits.
        if (c.AttachedRigidBody is { group: not null } grouped && !maintainingGroups)
        {
            Ungroup(grouped);
            groupsDirty = true;
            shape = c.shape!;
        }

        // The solver drops the shape's contacts without a word; end them here.
        EndSolidContacts(c);
        var i = triggers.IndexOf(c);
        if (i >= 0)
        {
            triggers.RemoveAt(i);
        }

        shapesById.Remove(shape.ShapeId);
        if (c.staticNative != null)
        {
            var n = c.staticNative;
            n.BeginCollide -= onBeginCollide;
            n.EndCollide -= onEndCollide;
            Jitter.Remove(n);
            c.staticNative = null;
            staticColliders.Remove(c);
        }
        else if (shape.RigidBody is { } n && c.AttachedRigidBody is { } body)
        {
            n.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.colliders.Remove(c);
            // When the last shape has gone, this gives the body the ball inertia.
            UpdateMass(body);
            n.SetActivationState(true);
        }

        c.shape = null;
        c.AttachedRigidBody = null;
    }

    /// <summary>A collider on an object below its body that moved relative to the body: its shape moves along.</summary>
    private static void SyncChildColliders(RigidBody body)
    {
        var list = body.colliders;
        for (var k = 0; k < list.Count; k++)
        {
            var c = list[k];
            // A collider on the body's own object shares its transform and cannot move against it.
            if (c.SceneObject == body.SceneObject || c.shape == null)
            {
                continue;
            }

            var bt = body.Transform;
            var ct = c.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var offset = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - bt.Position, inv);
            var rotation = inv * ct.Rotation;
            // The squared limit means 0.00001 units of movement, and the dot limit about 0.05
            // degrees of turn. Abs is needed because q and -q are the same rotation. Without this
            // exit, rounding noise would wake the body again and again and it could not fall
            // asleep.
            if (Vector3.DistanceSquared(offset, c.attachedOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, c.attachedRotation)) > 1f - 1e-7f)
            {
                continue;
            }

            c.attachedOffset = offset;
            c.attachedRotation = rotation;
            c.shape.Translation = offset;
            c.shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            body.native!.SetActivationState(true);
        }
    }
}
