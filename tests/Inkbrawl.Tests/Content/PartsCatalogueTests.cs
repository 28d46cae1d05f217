/*
 * Checks the catalogue of strip parts from loading to use in a fight. One test places each entry's
 * template and inspects its components, one drives the strip's loader through the levels, and one
 * follows two sets of legs across the fight's start. Those three each build their own
 * PartsFixture, so parts placed in one do not reach another. The weapon comparison needs no scene
 * and reads the static entries and designs.
 */
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Content;

public class PartsCatalogueTests
{
    [Fact]
    public void Every_entry_loads_a_template_that_wakes_with_the_components_its_kind_needs()
    {
        using var f = new PartsFixture();
        Assert.NotEmpty(f.Set.Catalogue);
        foreach (var entry in f.Set.Catalogue)
        {
            var template = f.Runtime.Resources.Load<Template>(entry.attachmentPrefabPath);
            Assert.True(template != null, $"{entry.AssetName}: no template at {entry.attachmentPrefabPath}");
            var part = f.Place(template, new System.Numerics.Vector3(0f, 3f, 0f));
            var body = part.GetComponent<IKBody>();
            Assert.True(body != null, entry.AssetName + " has no IKBody");
            Assert.True(part.GetComponent<DummyWeapon>() != null, entry.AssetName + " has no DummyWeapon");
            Assert.True(part.GetComponent<AttachmentBehaviourBase>() != null, entry.AssetName + " has no follow target");
            Assert.True(part.GetComponent<Collider>() != null, entry.AssetName + " has nothing the ball raycast can hit");
            Assert.True(part.GetComponent<Inkbrawl.Game.Match.SoundHook>() != null, entry.AssetName + " makes no join sound");
            // Comparing the four roles as one tuple makes a part with a second role fail just as
            // one with the wrong role does.
            var flags = (body.BODY, body.TORSO, body.HEAD, body.WEAPON);
            switch (entry.attachmentType)
            {
                case AttachmentType.Body:
                    Assert.Equal((true, false, false, false), flags);
                    Assert.True(part.GetComponent<LegsBehaviour>() != null, entry.AssetName);
                    Assert.NotEmpty(part.GetComponentsInChildren<LegsOffset>());
                    // Taking turns needs at least two legs and two entries in groupBind; one of
                    // either fails.
                    Assert.True(body.legs.Length >= 2 && body.groupBind.Count >= 2, entry.AssetName + " legs do not take turns");
                    break;
                case AttachmentType.Torso:
                    Assert.Equal((false, true, false, false), flags);
                    break;
                case AttachmentType.Weapon:
                    Assert.Equal((false, false, false, true), flags);
                    var attack = part.GetComponent<WeaponAttack>();
                    Assert.True(attack != null, entry.AssetName + " cannot hit");
                    Assert.True(part.GetComponent<Collider>()!.IsTrigger, entry.AssetName + " hits through a solid collider");
                    break;
                default:
                    // A new kind of part in the catalogue fails here until it gets a case with its
                    // own expected flags.
                    Assert.Fail($"{entry.AssetName}: the strip offers no {entry.attachmentType}");
                    break;
            }

            // The strip's preview must be harmless.
            part.GetComponent<DummyWeapon>()!.DisableColiders();
            // Has to stay the last check on the part, because its colliders are switched off from
            // here on.
            Assert.All(part.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        }
    }

    [Fact]
    public void The_strip_offers_a_part_in_every_phase_at_every_level_and_something_new_opens_every_few_levels()
    {
        using var f = new PartsFixture();
        var level = new IntValue { AssetName = "playerLevel" };
        level.Enable();
        // The loader is given this same IntValue object, so setting level.Value in the loop below
        // is enough to move it to another level.
        var loader = f.Scene.CreateObject("Loader").AddComponent<UIBuilderLoader>(l => l.playerLevel = level);
        f.Set.Configure(loader);
        for (var l = 0; l <= 30; l++)
        {
            level.Value = l;
            foreach (var type in new[] { AttachmentType.Body, AttachmentType.Torso, AttachmentType.Weapon })
            {
                Assert.True(loader.GetAvailableBodies(type).Count > 0, $"level {l} offers no {type}");
            }
        }

        // Unlock levels without repeats, in rising order. Entries at 0, 0, 4 and 9 would give 0,
        // 4, 9, whose gaps of 4 and 5 pass the limit of 6.
        var opens = f.Set.Catalogue.Select(e => e.attachmentUnlockLevel).Distinct().Order().ToList();
        Assert.Equal(0, opens[0]);
        Assert.True(opens[^1] >= 20, "nothing new after level " + opens[^1]);
        for (var i = 1; i < opens.Count; i++)
        {
            Assert.True(opens[i] - opens[i - 1] <= 6, $"nothing opens between levels {opens[i - 1]} and {opens[i]}");
        }
    }

    [Fact]
    public void Legs_from_the_strip_that_a_stroke_joined_walk_with_the_creature_from_the_fight_start()
    {
        using var f = new PartsFixture();
        var events = Inkbrawl.Tests.Game.LevelsFixtures.Events(f.Scene);
        // The object with the HeightClampController is the one that joined legs must become
        // children of.
        var carrier = f.Scene.CreateObject("Carrier");
        carrier.AddComponent<HeightClampController>();
        var joined = f.Place(f.Template(PartPaths.Biped), new System.Numerics.Vector3(2f, 1.3f, 0f));
        var loose = f.Place(f.Template(PartPaths.Hexapod), new System.Numerics.Vector3(-4f, 0.95f, 0f));
        var ball = f.Scene.CreateObject("Ball");
        var rb = ball.AddComponent<RigidBody>();
        // Only the biped gets a joint to the ball's body, the kind of link a stroke leaves; the
        // hexapod has none and must stay without a parent.
        joined.AddComponent<FixedJoint>(j => j.ConnectedBody = rb);
        f.Host.Step();

        events.OnFightStarted.RaiseEmpty();
        Assert.Same(carrier.Transform, joined.Transform.Parent);
        // Changing the parent must not shift the legs in the world, so X is still 2.
        Assert.Equal(2f, joined.Transform.Position.X, 3);
        Assert.Null(loose.Transform.Parent);

        // No frame is stepped after this move, so going from 2 to 3 can only come from the parent
        // link.
        carrier.Transform.Position += new System.Numerics.Vector3(1f, 0f, 0f);
        Assert.Equal(3f, joined.Transform.Position.X, 3);
    }

    [Fact]
    public void Weapons_differ_in_reach_swing_and_cooldown()
    {
        var offered = PartsCatalogue.Entries.Where(e => e.Type == AttachmentType.Weapon).ToList();
        Assert.True(offered.Count >= 5);
        var designs = WeaponDesign.All.Where(d => d != WeaponDesign.Stick).ToList();
        // Reach must be different for each design left after Stick is dropped, while swing and
        // cooldown need just four distinct values, so weapons may share those.
        Assert.Equal(designs.Count, designs.Select(d => d.Reach).Distinct().Count());
        Assert.True(designs.Select(d => d.AttackCriteria).Distinct().Count() >= 4);
        Assert.True(designs.Select(d => d.AttackFrequency).Distinct().Count() >= 4);
    }
}
