using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Combat;

/// <summary>
/// Turns a fast swing of the weapon through a ball of the other side into one point of damage.
/// Only the change of world x per frame counts as the swing's speed.
/// </summary>
public sealed class WeaponAttack : Component, IAttackable, ITriggerHandler
{
    public LayerMask layerPlayer;
    public LayerMask layerAi;
    public AttackableType myType = AttackableType.Player;
    public Vector3 oldPosition;

    /// <summary>Signed change of world x over the last frame.</summary>
    public float deltaMagnitude;

    /// <summary>Least absolute x change per frame for a contact to count.</summary>
    public float attackCriteria;

    /// <summary>Cooldown in seconds between two counted contacts.</summary>
    public float attackFrequency = 1f;

    /// <summary>Earliest scene time at which the next contact may count.</summary>
    public float attackCounter = 1f;

    public AttackableType MyType
    {
        get => myType;
        set => myType = value;
    }

    public IntReferenceValue? GetHealth() => null;

    public void Damage()
    {
    }

    protected override void Awake()
    {
        oldPosition = Transform.Position;
    }

    protected override void Start()
    {
        StartRoutine(WeaponStart());
    }

    private IEnumerator WeaponStart()
    {
        attackCounter = 0f;
        yield return new WaitSeconds(0.1f);
        var carrier = GetComponentInParent<BodyUnit>();
        if (carrier != null)
        {
            myType = carrier.MyType;
        }

        var layer = (myType == AttackableType.Ai ? layerAi : layerPlayer).GetSelectedLayer();
        if (layer >= 0)
        {
            SceneObject.Layer = layer;
        }
    }

    protected override void Update()
    {
        var position = Transform.Position;
        deltaMagnitude = position.X - oldPosition.X;
        oldPosition = position;
    }

    /// <summary>
    /// Steps that spend the cooldown: a slow contact or one inside the cooldown is ignored; any other
    /// contact spends it, whatever it touched.
    /// </summary>
    public bool SpendContact(float gameTime)
    {
        if (MathF.Abs(deltaMagnitude) < attackCriteria || gameTime < attackCounter)
        {
            return false;
        }

        attackCounter = gameTime + attackFrequency;
        return true;
    }

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!SpendContact(Time.SceneTime))
        {
            return;
        }

        var unit = other.SceneObject.GetComponent<BodyUnit>();
        Utility.DebugText(Runtime, SceneObject.Name + " activated colider");
        if (unit != null && !unit.detached && unit.MyType != myType)
        {
            unit.Damage();
        }
    }
}
