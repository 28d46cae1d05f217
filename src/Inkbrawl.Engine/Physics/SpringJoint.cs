using System.Numerics;
using Jitter2.SoftBodies;

namespace Inkbrawl.Engine.Physics;

/// <summary>
/// A damped spring between two anchors whose rest length is their distance when the joint is made.
/// Between rest − <see cref="MinDistance"/> and rest + <see cref="MaxDistance"/> it pulls with no force.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float spring = 10f;
    private float damper = 0.2f;
    private SpringConstraint? constraint;
    private PhysicsWorld? physics;

    public float Spring
    {
        get => spring;
        set
        {
            spring = MathF.Max(0f, value);
            Tune();
        }
    }

    public float Damper
    {
        get => damper;
        set
        {
            damper = MathF.Max(0f, value);
            Tune();
        }
    }

    /// <summary>Anchor on this body, in its local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Anchor on the connected body, in its local space (world space when there is none).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>Slack below the rest length.</summary>
    public float MinDistance { get; set; }

    /// <summary>Slack above the rest length.</summary>
    public float MaxDistance { get; set; }

    /// <summary>The distance the spring pulls towards, fixed when the joint is made.</summary>
    public float RestLength { get; private set; }

    /// <summary>The current distance between the anchors.</summary>
    public float CurrentLength => constraint is { IsValid: true } c ? c.Distance : RestLength;

    internal override void BuildNative(Jitter2.World jitter, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, PhysicsWorld physicsWorld)
    {
        physics = physicsWorld;
        // Poses of our bodies, which may ride inside a group's solver body.
        var self = Body;
        var connected = ConnectedBody;
        var a = self != null ? self.Position + Vector3.Transform(Anchor, self.Rotation) : own.Position + Vector3.Transform(Anchor, own.Orientation);
        var b = other == jitter.NullBody ? ConnectedAnchor
            : connected != null ? connected.Position + Vector3.Transform(ConnectedAnchor, connected.Rotation)
            : other.Position + Vector3.Transform(ConnectedAnchor, other.Orientation);
        constraint = jitter.CreateConstraint<SpringConstraint>(own, other);
        constraint.Initialize(a, b);
        RestLength = Vector3.Distance(a, b);
        Tune();
    }

    internal override void RemoveNative()
    {
        if (constraint is { IsValid: true })
        {
            constraint.Body1.World.Remove(constraint);
        }

        constraint = null;
    }

    /// <summary>Applies slack: inside the band the spring is off; outside it pulls back to the band's edge.</summary>
    internal void PreStep()
    {
        if (constraint is not { IsValid: true } c || (MinDistance <= 0f && MaxDistance <= 0f))
        {
            return;
        }

        var d = c.Distance;
        var low = MathF.Max(0f, RestLength - MinDistance);
        var high = RestLength + MaxDistance;
        var inside = d >= low && d <= high;
        c.IsEnabled = !inside;
        if (!inside)
        {
            c.TargetDistance = d <= low ? low : high;
        }
    }

    private void Tune()
    {
        if (constraint is not { IsValid: true } c || physics == null)
        {
            return;
        }

        // The solver's soft constraint, from stiffness and damping, per substep.
        var h = physics.StepTime / physics.Substeps;
        var softness = 1f / (damper + h * spring + 1e-9f);
        c.Softness = softness;
        c.Bias = physics.StepTime * spring * softness;
    }
}
