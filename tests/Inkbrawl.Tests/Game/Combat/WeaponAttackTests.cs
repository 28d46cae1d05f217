/*
 * Tests when a weapon's contact costs a ball health: the weapon must have moved along x, its
 * cooldown must be over, and the ball must be on the other side, attached and alive. The rig holds
 * a headless host, a scene and one sword, and plays a swing as a move, one frame and a direct
 * trigger call. The last test covers how the sword gets its own side and layer.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Combat;

public class WeaponAttackTests
{
    private sealed class Rig : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required Scene Scene { get; init; }
        public required WeaponAttack Weapon { get; init; }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// With a parent the ball joins whatever scene the parent is in; without one it is added to
        /// the scene as a root.
        /// </summary>
        public BodyUnit Ball(AttackableType side, int health = 3, Transform? parent = null)
        {
            var o = new SceneObject("Ball " + side);
            o.AddComponent<SphereCollider>();
            var unit = o.AddComponent<BodyUnit>(u =>
            {
                u.myType = side;
                u.health.ConstantValue = health;
            });
            if (parent != null)
            {
                o.Transform.SetParent(parent, false);
            }
            else
            {
                Scene.Add(o);
            }

            return unit;
        }

        /// <summary>Moves the weapon by dx this frame and then reports a contact with the collider.</summary>
        public void Swing(float dx, Component other)
        {
            // The move has to come before the step, because the weapon judges the swing by how far
            // it travelled over the frame. The contact is then reported by hand, so the ball's
            // position does not matter.
            Weapon.Transform.Position += new Vector3(dx, 0f, 0f);
            Host.Step();
            Weapon.OnTriggerEnter(other.SceneObject.GetComponent<Collider>()!);
        }
    }

    /// <summary>
    /// The optional callback puts the sword into the scene in its own way, for example under a
    /// carrier; it must add it, since the default is then skipped.
    /// </summary>
    private static Rig NewRig(float criteria = 0.05f, Action<Scene, SceneObject>? place = null)
    {
        var (host, scene) = NewScene(frameTime: 0.02f);
        var obj = new SceneObject("Sword");
        var weapon = obj.AddComponent<WeaponAttack>(w =>
        {
            w.attackCriteria = criteria;
            w.attackFrequency = 1f;
            w.layerPlayer = LayerMask.Of(13);
            w.layerAi = LayerMask.Of(19);
        });
        if (place != null)
        {
            place(scene, obj);
        }
        else
        {
            scene.Add(obj);
        }

        host.Step(10); // past the 0.1 s in which the weapon settles its side
        return new Rig { Host = host, Scene = scene, Weapon = weapon };
    }

    [Fact]
    public void A_swing_along_x_hurts_a_ball_of_the_other_side_and_a_still_or_vertical_weapon_does_not()
    {
        using var rig = NewRig();
        var enemy = rig.Ball(AttackableType.Ai);
        rig.Swing(0f, enemy);
        Assert.Equal(3, enemy.health.Value);
        // A move of 1 in both y and z is far larger than the swings used elsewhere, yet it does no
        // harm because only x counts.
        rig.Weapon.Transform.Position += new Vector3(0f, 1f, 1f);
        rig.Host.Step();
        rig.Weapon.OnTriggerEnter(enemy.SceneObject.GetComponent<Collider>()!);
        Assert.Equal(3, enemy.health.Value);
        // Direction does not matter: a swing towards negative x hurts as well.
        rig.Swing(-0.2f, enemy);
        Assert.Equal(2, enemy.health.Value);
    }

    [Fact]
    public void One_point_per_cooldown_and_any_contact_spends_it()
    {
        using var rig = NewRig();
        var a = rig.Ball(AttackableType.Ai);
        var b = rig.Ball(AttackableType.Ai);
        var friend = rig.Ball(AttackableType.Player);
        rig.Swing(0.2f, a);
        // This contact comes one frame of 0.02 s after the first, well inside the 1 s cooldown.
        rig.Swing(0.2f, b);
        Assert.Equal(2, a.health.Value);
        Assert.Equal(3, b.health.Value);

        // Waiting 1.1 s clears the cooldown, so whatever blocks the next hit on b must come from
        // the contact with the friend.
        rig.Host.RunSeconds(1.1f);
        rig.Swing(0.2f, friend); // own side: no damage, but the cooldown is spent
        rig.Swing(0.2f, b);
        Assert.Equal(3, friend.health.Value);
        Assert.Equal(3, b.health.Value);

        var wall = new SceneObject("Wall");
        wall.AddComponent<BoxCollider>();
        rig.Scene.Add(wall);
        rig.Host.RunSeconds(1.1f);
        // Even something that cannot be attacked uses up the cooldown.
        rig.Swing(0.2f, wall.GetComponent<BoxCollider>()!);
        rig.Swing(0.2f, b);
        Assert.Equal(3, b.health.Value);
        rig.Host.RunSeconds(1.1f);
        rig.Swing(0.2f, b);
        Assert.Equal(2, b.health.Value);
    }

    [Fact]
    public void Detached_or_dead_balls_are_left_alone()
    {
        // With the criterion at zero even a still weapon would hurt, so the ball's own state is
        // the one thing left that can prevent damage.
        using var rig = NewRig(criteria: 0f);
        var loose = rig.Ball(AttackableType.Ai);
        loose.detached = true;
        rig.Swing(0f, loose);
        Assert.Equal(3, loose.health.Value);
        rig.Host.RunSeconds(1.1f);
        var dead = rig.Ball(AttackableType.Ai, health: 0);
        rig.Swing(0f, dead);
        // Health must stop at 0 and not go to -1.
        Assert.Equal(0, dead.health.Value);
    }

    [Fact]
    public void A_weapon_takes_the_side_and_layer_of_the_ball_that_carries_it()
    {
        // The sword is parented before the carrier enters the scene, so the ball above it is
        // already there when the weapon settles its side.
        using var carried = NewRig(place: (scene, sword) =>
        {
            var carrier = new SceneObject("Carrier");
            carrier.AddComponent<BodyUnit>(u => u.myType = AttackableType.Ai);
            sword.Transform.SetParent(carrier.Transform, false);
            scene.Add(carrier);
        });
        Assert.Equal(AttackableType.Ai, carried.Weapon.MyType);
        Assert.Equal(19, carried.Weapon.SceneObject.Layer);
        // A weapon can be asked for health like other attackable things but has none, so callers
        // must accept null.
        Assert.Null(carried.Weapon.GetHealth());

        // With no ball above it, the weapon keeps the player's side and layer.
        using var free = NewRig();
        Assert.Equal(AttackableType.Player, free.Weapon.MyType);
        Assert.Equal(13, free.Weapon.SceneObject.Layer);
    }
}
