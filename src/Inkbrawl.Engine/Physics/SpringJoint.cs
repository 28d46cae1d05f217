using System.Numerics;

namespace Inkbrawl.Engine.Physics;

/// <summary>A damped spring between two anchors whose rest length is their distance when the joint is made.</summary>
public sealed class SpringJoint : Joint
{
    public float Spring { get; set; } = 10f;

    public float Damper { get; set; } = 0.2f;

    /// <summary>Anchor on this body, in its local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Anchor on the connected body, in its local space (world space when there is none).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>How far below the rest length the spring may be pulled without force.</summary>
    public float MinDistance { get; set; }

    /// <summary>How far above the rest length the spring may be stretched without force.</summary>
    public float MaxDistance { get; set; }
}
