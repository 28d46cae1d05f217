using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

// Contact and trigger tracking, and the calls to handlers after each step.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<Arbiter, ContactPair> contacts = new();
    private readonly List<Collider> triggers = new();
    private List<(Collider Trigger, Collider Other)> triggerPairs = new();
    private List<(Collider Trigger, Collider Other)> nextTriggerPairs = new();
    private HashSet<long> triggerKeys = new();
    private HashSet<long> nextTriggerKeys = new();
    private readonly List<IDynamicTreeProxy> proxyBuffer = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly List<ITriggerHandler> triggerHandlers = new();
    private readonly List<ICollisionHandler> collisionHandlers = new();
    private readonly List<ContactPair> endBuffer = new();

    // Contacts of shapes moved between solver bodies when groups form or split: kept open, without calls,
    // if the same two colliders touch again in the next step.
    // New shapes find their pairs in the step after they are added, so a carried contact waits two steps.
    private readonly Dictionary<long, ContactPair> carried = new();
    private readonly Dictionary<long, long> carriedSince = new();
    private readonly List<long> carriedEnded = new();

    /// <summary>Solid contacts now open.</summary>
    public int ContactCount => contacts.Count;

    private void BeginCollide(Arbiter arbiter)
    {
        if (contacts.ContainsKey(arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var a) || !shapesById.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var pair = new ContactPair(arbiter, a.Owner, b.Owner);
        contacts.Add(arbiter, pair);
        if (carried.Count > 0 && carried.Remove(UnorderedKey(a.Owner, b.Owner)))
        {
            carriedSince.Remove(UnorderedKey(a.Owner, b.Owner));
            return;
        }

        // Taken now, before the solver resolves the impact.
        Vector3 relative = arbiter.Body2.Velocity - arbiter.Body1.Velocity;
        if (arbiter.Body1 != a.RigidBody)
        {
            relative = -relative;
        }

        events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair.A, pair.B, arbiter, relative));
    }

    private void EndCollide(Arbiter arbiter)
    {
        if (contacts.Remove(arbiter, out var pair))
        {
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, null));
        }
    }

    /// <summary>Ends every contact and trigger overlap of a collider that leaves the world.</summary>
    private void EndContacts(Collider c)
    {
        EndSolidContacts(c);
        EndTriggerContacts(c);
    }

    private void EndSolidContacts(Collider c)
    {
        BufferPairsOf(c, contacts);
        foreach (var p in endBuffer)
        {
            contacts.Remove(p.Arbiter);
            if (maintainingGroups)
            {
                carried[UnorderedKey(p.A, p.B)] = p;
                carriedSince[UnorderedKey(p.A, p.B)] = StepCount;
            }
            else
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, p.A, p.B, null));
            }
        }

        if (!maintainingGroups && carried.Count > 0)
        {
            BufferPairsOf(c, carried);
            foreach (var p in endBuffer)
            {
                carried.Remove(UnorderedKey(p.A, p.B));
                carriedSince.Remove(UnorderedKey(p.A, p.B));
                events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, p.A, p.B, null));
            }
        }
    }

    /// <summary>Carried contacts that did not touch again within their two steps: they end now.</summary>
    private void EndCarriedContacts()
    {
        carriedEnded.Clear();
        foreach (var (key, p) in carried)
        {
            if (StepCount >= carriedSince[key] + 1)
            {
                carriedEnded.Add(key);
                events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, p.A, p.B, null));
            }
        }

        foreach (var key in carriedEnded)
        {
            carried.Remove(key);
            carriedSince.Remove(key);
        }
    }

    private static long UnorderedKey(Collider a, Collider b) => a.id < b.id ? PairKey(a, b) : PairKey(b, a);

    private void EndTriggerContacts(Collider c)
    {
        for (var i = triggerPairs.Count - 1; i >= 0; i--)
        {
            var (t, o) = triggerPairs[i];
            if (t == c || o == c)
            {
                triggerPairs.RemoveAt(i);
                triggerKeys.Remove(PairKey(t, o));
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, t, o, null));
            }
        }
    }

    /// <summary>Jointed bodies stop touching: their open contacts end.</summary>
    private void DropContactsBetween(RigidBody a, RigidBody b)
    {
        endBuffer.Clear();
        foreach (var p in contacts.Values)
        {
            var ba = p.A.AttachedRigidBody;
            var bb = p.B.AttachedRigidBody;
            if ((ba == a && bb == b) || (ba == b && bb == a))
            {
                endBuffer.Add(p);
            }
        }

        DropBuffered();
    }

    /// <summary>Ends a collider's open contacts and drops their solver contacts, so the next step decides them afresh.</summary>
    private void DropContactsOf(Collider c)
    {
        BufferPairsOf(c, contacts);
        DropBuffered();
    }

    /// <summary>Fills the end buffer with the pairs, of those given, that the collider is part of.</summary>
    private void BufferPairsOf<TKey>(Collider c, Dictionary<TKey, ContactPair> pairs) where TKey : notnull
    {
        endBuffer.Clear();
        foreach (var p in pairs.Values)
        {
            if (p.A == c || p.B == c)
            {
                endBuffer.Add(p);
            }
        }
    }

    /// <summary>Ends the buffered contacts with an exit call each and removes them from the solver.</summary>
    private void DropBuffered()
    {
        foreach (var p in endBuffer)
        {
            contacts.Remove(p.Arbiter);
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, p.A, p.B, null));
            Jitter.Remove(p.Arbiter);
        }
    }

    private static long PairKey(Collider a, Collider b) => ((long)a.id << 32) | (uint)b.id;

    /// <summary>
    /// Finds what each trigger overlaps by testing its shape against the tree, so kinematic and static partners and
    /// sleeping bodies are seen too (the solver skips those pairs) and a body asleep inside a trigger stays inside.
    /// </summary>
    private void DetectTriggers()
    {
        nextTriggerPairs.Clear();
        nextTriggerKeys.Clear();
        var tree = Jitter.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.shape;
            if (shape?.RigidBody is not { } tn)
            {
                continue;
            }

            proxyBuffer.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(proxyBuffer, box);
            for (var k = 0; k < proxyBuffer.Count; k++)
            {
                if (proxyBuffer[k] is not ColliderShape other || other == shape)
                {
                    continue;
                }

                var oc = other.Owner;
                var on = other.RigidBody;
                if (on == tn || on == null)
                {
                    continue;
                }

                // A trigger pair is reported once, from the trigger with the lower id.
                if (oc.isTriggerCached && oc.id < trigger.id)
                {
                    continue;
                }

                // Two static colliders never meet; one side must have a body.
                if (trigger.AttachedRigidBody == null && oc.AttachedRigidBody == null)
                {
                    continue;
                }

                if (!Layers.CanCollideUnchecked(trigger.layerCached, oc.layerCached))
                {
                    continue;
                }

                JQuaternion qa = tn.Orientation, qb = on.Orientation;
                JVector pa = tn.Position, pb = on.Position;
                if (!NarrowPhase.Overlap(shape, other, qa, qb, pa, pb))
                {
                    continue;
                }

                nextTriggerPairs.Add((trigger, oc));
                nextTriggerKeys.Add(PairKey(trigger, oc));
            }
        }

        foreach (var (t, o) in nextTriggerPairs)
        {
            var kind = triggerKeys.Contains(PairKey(t, o)) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            events.Add(new PhysicsEvent(kind, t, o, null));
        }

        foreach (var (t, o) in triggerPairs)
        {
            if (!nextTriggerKeys.Contains(PairKey(t, o)))
            {
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, t, o, null));
            }
        }

        (triggerPairs, nextTriggerPairs) = (nextTriggerPairs, triggerPairs);
        (triggerKeys, nextTriggerKeys) = (nextTriggerKeys, triggerKeys);
    }

    private void DeliverEvents()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerStay:
                case PhysicsEventKind.TriggerExit:
                    CallTrigger(e.Kind, e.A, e.B);
                    CallTrigger(e.Kind, e.B, e.A);
                    break;
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionExit:
                    CallCollision(e);
                    break;
            }
        }

        events.Clear();
    }

    private void CallTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        triggerHandlers.Clear();
        Gather(self, triggerHandlers);
        foreach (var h in triggerHandlers)
        {
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    h.OnTriggerEnter(other);
                    break;
                case PhysicsEventKind.TriggerStay:
                    h.OnTriggerStay(other);
                    break;
                default:
                    h.OnTriggerExit(other);
                    break;
            }
        }
    }

    private void CallCollision(PhysicsEvent e)
    {
        // Most contacts have nobody listening: then nothing is worked out or made.
        collisionHandlers.Clear();
        Gather(e.A, collisionHandlers);
        var handlersOfA = collisionHandlers.Count;
        Gather(e.B, collisionHandlers);
        if (collisionHandlers.Count == 0)
        {
            return;
        }

        var enter = e.Kind == PhysicsEventKind.CollisionEnter;
        Vector3 point = (e.A.Transform.Position + e.B.Transform.Position) * 0.5f;
        Vector3 normal = Vector3.Zero;
        if (enter && e.Arbiter != null && contacts.ContainsKey(e.Arbiter))
        {
            ref var data = ref e.Arbiter.Handle.Data;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                point = e.Arbiter.Body1.Position + data.Contact0.RelativePosition1;
                normal = data.Contact0.Normal;
            }
        }

        var relative = e.RelativeVelocity;
        if (!enter)
        {
            var va = e.A.AttachedRigidBody?.Velocity ?? Vector3.Zero;
            var vb = e.B.AttachedRigidBody?.Velocity ?? Vector3.Zero;
            relative = vb - va;
        }
        var towardsA = e.A.Transform.Position - e.B.Transform.Position;
        if (normal == Vector3.Zero && towardsA.LengthSquared() > 1e-12f)
        {
            normal = Vector3.Normalize(towardsA);
        }
        else if (Vector3.Dot(normal, towardsA) < 0f)
        {
            normal = -normal;
        }

        var handlersOfB = collisionHandlers.Count - handlersOfA;
        var ofB = handlersOfB > 0 ? new Collision(e.A, point, -normal, -relative) : null;
        // The handlers are copied out first: a handler may raise another contact call.
        var pending = collisionHandlers.ToArray();
        if (handlersOfA > 0)
        {
            SendCollision(enter, pending.AsSpan(0, handlersOfA), new Collision(e.B, point, normal, relative));
        }

        if (ofB != null)
        {
            SendCollision(enter, pending.AsSpan(handlersOfA), ofB);
        }
    }

    private static void SendCollision(bool enter, ReadOnlySpan<ICollisionHandler> handlers, Collision collision)
    {
        foreach (var h in handlers)
        {
            if (h is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            if (enter)
            {
                h.OnCollisionEnter(collision);
            }
            else
            {
                h.OnCollisionExit(collision);
            }
        }
    }

    /// <summary>Handlers on the collider's object, then on its body's object when that is another one.</summary>
    private static void Gather<T>(Collider c, List<T> into) where T : class
    {
        c.SceneObject.GetComponents(into);
        var body = c.AttachedRigidBody ?? c.lastBody;
        if (body != null && body.SceneObject != c.SceneObject)
        {
            body.SceneObject.GetComponents(into);
        }
    }
}
