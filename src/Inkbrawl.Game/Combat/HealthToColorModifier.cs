/*
 * Follows the health value of the attackable on the same object: Awake subscribes CheckColor and
 * OnDestroy unsubscribes it, so the value does not keep calling a destroyed component. Each change
 * tints the renderer that Initialize found; before Initialize has run, the tint is skipped.
 * Independently of the tint, health of zero or less releases the rigid body to gravity.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Combat;

/// <summary>Shifts an opponent ball's colour towards the damage colour as its health drops.</summary>
public sealed class HealthToColorModifier : Component
{
    public IAttackable? attackable;
    public MeshRenderer? toModify;
    public Color color;
    public RigidBody? rb;

    private IntReferenceValue? health;

    protected override void Awake()
    {
        attackable = GetComponent<IAttackable>();
        health = attackable?.GetHealth();
        if (health != null)
        {
            health.OnMyValuechanged += CheckColor;
        }

        rb = GetComponent<RigidBody>();
    }

    protected override void OnDestroy()
    {
        if (health != null)
        {
            health.OnMyValuechanged -= CheckColor;
            health = null;
        }
    }

    public void Initialize(Color clr)
    {
        toModify = GetComponentInChildren<MeshRenderer>(true);
        color = clr;
    }

    public void CheckColor(int value)
    {
        if (toModify != null)
        {
            var material = toModify.Material;
            // Blending starts from the present colour, so steps build on each other: health 2 goes
            // halfway to the damage colour, health 1 the rest, and 3 or more changes nothing.
            material.Color = HealthColor.Blend(material.Color, color, value);
        }

        if (value <= 0 && rb != null)
        {
            rb.UseGravity = true;
            rb.IsKinematic = false;
            rb.Constraints = RigidBodyConstraints.None;
            rb.Mass = 10f;
        }
    }
}
