/*
 * Tests the colours of an opponent's body: how hits tint single balls, how a level's material
 * replaces the base colour, and how preview weapons lose their colliders. Opponents come from one
 * helper whose AI_Setup puts the parts on the ai side and attaches the colouring components. From
 * there, a change in a ball's health drives its colour and finally its fall, while the zoning
 * component recolours parts by comparing them with the base material.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Combat;

public class DamageColouringTests
{
    private static readonly Color Base = new(0.2f, 0.6f, 0.3f);
    private static readonly Color Damage = new(1f, 0f, 0f);

    /// <summary>An opponent: a root with two balls (shared base material), a weapon and an eye of another colour.</summary>
    private static SceneObject Opponent(Material shared, Material eye)
    {
        var root = new SceneObject("Opponent");
        for (var i = 0; i < 2; i++)
        {
            var ball = new SceneObject("Ball" + i);
            // Balls begin kinematic and without gravity, so a later drop shows as a change in
            // both.
            ball.AddComponent<RigidBody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            ball.AddComponent<BodyUnit>();
            var model = new SceneObject("Model");
            // Both balls share one material instance, which is what lets a test notice a hit that
            // colours the neighbour too.
            model.AddComponent<MeshRenderer>(m => m.Material = shared);
            model.Transform.SetParent(ball.Transform, false);
            ball.Transform.SetParent(root.Transform, false);
        }

        var weapon = new SceneObject("Sword");
        weapon.AddComponent<WeaponAttack>();
        weapon.Transform.SetParent(root.Transform, false);
        var eyeObject = new SceneObject("Eye");
        eyeObject.AddComponent<MeshRenderer>(m => m.Material = eye);
        eyeObject.Transform.SetParent(root.Transform, false);
        var head = new SceneObject("Head");
        head.AddComponent<HeadSpringConnector>();
        head.Transform.SetParent(root.Transform, false);
        root.AddComponent<AI_Setup>(s =>
        {
            s.damageLerpColor = Damage;
            // This is a different instance from the balls' material with an equal colour, so parts
            // can only be matched to it by colour.
            s.baseMat = new Material(Base, "Base");
            s.layerAi = LayerMask.Of(18);
            s.layerPlayer = LayerMask.Of(12);
        });
        return root;
    }

    [Fact]
    public void Set_up_marks_every_part_for_the_ai_and_hits_colour_and_drop_the_balls()
    {
        var (host, scene) = NewScene();
        using var _ = host;
        var shared = new Material(Base, "Base copy");
        var root = Opponent(shared, new Material(Color.White, "Eye"));
        scene.Add(root);
        var setup = root.GetComponent<AI_Setup>()!;
        setup.SetUpAI();
        setup.SetUpAI(); // again: modifiers are replaced, not stacked
        var balls = root.GetComponentsInChildren<BodyUnit>();
        Assert.All(root.GetComponentsInChildren<IAttackable>(), a => Assert.Equal(AttackableType.Ai, a.MyType));
        Assert.All(balls, b =>
        {
            Assert.Equal(3, b.health.Value);
            // A second modifier on the same ball would blend the colour twice for one hit, so a
            // repeated set-up must leave just one.
            Assert.Single(b.SceneObject.GetComponents<HealthToColorModifier>());
            Assert.Equal(LayerMask.Of(18), b.layerAi);
        });
        Assert.Single(root.GetComponents<MaterialChangerZoning>());

        var ball = balls[0];
        var renderer = ball.GetComponentInChildren<MeshRenderer>()!;
        ball.Damage();
        // The first hit takes health from 3 to 2 and moves the colour 1/2 of the way to the damage
        // colour; the second leaves 1 and moves it 1/1, the whole way.
        Assert.Equal(Color.Lerp(Base, Damage, 0.5f), renderer.Material.Color);
        Assert.Equal(Base, balls[1].GetComponentInChildren<MeshRenderer>()!.Material.Color); // its own copy changed only
        ball.Damage();
        Assert.Equal(Damage, renderer.Material.Color);
        var rb = ball.GetComponent<RigidBody>()!;
        // At 1 health the ball already has the full damage colour but still holds its place; only
        // zero lets it fall.
        Assert.True(rb.IsKinematic);
        // Setting the value directly, without Damage, shows that the drop follows from the health
        // change itself. The colour is already at its end and stays there.
        ball.health.Value = 0;
        Assert.Equal(Damage, renderer.Material.Color);
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.Equal(10f, rb.Mass);
    }

    [Fact]
    public void The_level_material_replaces_only_base_coloured_parts_of_an_ai_creature()
    {
        var (host, scene) = NewScene();
        using var _ = host;
        var zoning = new SceneObject("Zoning");
        var level1 = new Material(Color.Blue, "Level 1");
        zoning.AddComponent<EnemyMaterialZoning>(z =>
        {
            // Levels 1 to 3 share index 1, so level 2 selects the blue material.
            z.playerLevel = Int("playerLevel", 2);
            z.enemyMats = new[] { new Material(Color.Gray, "Level 0"), level1, new Material(Color.Black, "Level 2") };
        });
        scene.Add(zoning);
        // The red channel is off by 0.000005, a squared difference of 2.5e-11, which still counts
        // as the base colour. An exact comparison would leave these balls unpainted.
        var nearlyBase = new Material(Base with { R = Base.R + 0.000005f }, "Nearly base");
        var eye = new Material(Color.White, "Eye");
        var ai = Opponent(nearlyBase, eye);
        scene.Add(ai);
        ai.GetComponent<AI_Setup>()!.SetUpAI();
        // SetUpAI is not called for this body, so its balls keep their colour although it equals
        // the base colour exactly.
        var player = Opponent(new Material(Base, "Player base"), eye);
        scene.Add(player);
        player.AddComponent<MaterialChangerZoning>().baseMat = new Material(Base);
        host.RunSeconds(0.2f);

        Assert.Equal(1, EnemyMaterialZoning.emz!.lastMatIndex);
        Assert.All(ai.GetComponentsInChildren<BodyUnit>(), b =>
            Assert.Equal(Color.Blue, b.GetComponentInChildren<MeshRenderer>()!.Material.Color));
        // The eye belongs to the same ai creature but is white, so it is passed over.
        Assert.Equal(Color.White, ai.Transform.Find("Eye")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.All(player.GetComponentsInChildren<BodyUnit>(), b =>
            Assert.Equal(Base, b.GetComponentInChildren<MeshRenderer>()!.Material.Color));
    }

    [Fact]
    public void A_preview_copy_loses_every_collider()
    {
        var (host, scene) = NewScene();
        using var _ = host;
        var root = new SceneObject("Preview");
        root.AddComponent<BoxCollider>();
        var child = new SceneObject("Blade");
        child.AddComponent<SphereCollider>();
        // The blade is inactive, so a search limited to active children would miss its collider;
        // the check below includes inactive ones for the same reason.
        child.SetActive(false);
        child.Transform.SetParent(root.Transform, false);
        var dummy = root.AddComponent<DummyWeapon>();
        scene.Add(root);
        dummy.DisableColiders();
        Assert.All(root.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
    }
}
