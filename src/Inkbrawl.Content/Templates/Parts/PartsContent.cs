/*
 * Sets up the parts content once per run: Install puts the collision layers in place, registers a
 * template factory for each strip part, head and creature, registers the parts scene, and stores
 * the finished PartsContentSet as a runtime service. That stored set also marks the work as done,
 * so later calls return it unchanged. Of is the way in for readers and installs on first use. The
 * factories hold only designs and shared inputs, and leave the building to the other part classes.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// Registers the ready-made parts, the player's and the opponents' creatures and the parts scene, and
/// keeps the resulting set on the runtime. Safe to call more than once.
/// </summary>
public static class PartsContent
{
    public static PartsContentSet Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.GetService<PartsContentSet>();
        if (existing != null)
        {
            return existing;
        }

        // The weapon layers come second, so their collision rules stand whatever the general setup
        // wrote for them.
        PhysicsLayersSetup.Apply(runtime);
        WeaponParts.ApplyLayers(runtime);
        var r = runtime.Resources;
        // A ball template that is already registered is reused, so the opponents and the set share
        // one ball.
        var ball = r.Load<Template>(BallTemplate.Path) ?? BallTemplate.Register(runtime);

        // Each path in PartsCatalogue.Entries needs a registration here; a new strip part takes
        // both.
        r.RegisterTemplate(PartPaths.Biped, () => CatalogueLegs("Biped legs", LegsDesign.Biped));
        r.RegisterTemplate(PartPaths.Quadruped, () => CatalogueLegs("Quadruped legs", LegsDesign.Quadruped));
        r.RegisterTemplate(PartPaths.Hexapod, () => CatalogueLegs("Hexapod legs", LegsDesign.Hexapod));
        r.RegisterTemplate(PartPaths.Strider, () => CatalogueLegs("Strider legs", LegsDesign.Strider));

        r.RegisterTemplate(PartPaths.Crate, () => TorsoParts.Crate("Crate torso"));
        r.RegisterTemplate(PartPaths.Orb, () => TorsoParts.Orb("Orb torso"));
        r.RegisterTemplate(PartPaths.Barrel, () => TorsoParts.Barrel("Barrel torso"));
        r.RegisterTemplate(PartPaths.Shell, () => TorsoParts.Shell("Shell torso"));
        r.RegisterTemplate(PartPaths.Plate, () => TorsoParts.Plate("Plate torso"));

        r.RegisterTemplate(PartPaths.Sword, () => WeaponParts.Build("Sword", WeaponDesign.Sword));
        r.RegisterTemplate(PartPaths.Axe, () => WeaponParts.Build("Axe", WeaponDesign.Axe));
        r.RegisterTemplate(PartPaths.Hammer, () => WeaponParts.Build("Hammer", WeaponDesign.Hammer));
        r.RegisterTemplate(PartPaths.Mace, () => WeaponParts.Build("Spiked mace", WeaponDesign.Mace));
        r.RegisterTemplate(PartPaths.Saw, () => WeaponParts.Build("Saw", WeaponDesign.Saw));
        r.RegisterTemplate(PartPaths.Spear, () => WeaponParts.Build("Spear", WeaponDesign.Spear));

        r.RegisterTemplate(PartPaths.PlayerHead,
            () => HeadParts.Build("Player head", FaceStyle.Smiley, PartsPalette.PlayerSkin, AttackableType.Player));
        foreach (var face in Enum.GetValues<FaceStyle>().Where(f => f != FaceStyle.Smiley))
        {
            // The remainder keeps the index inside the palette when there are more faces than
            // skins: with six skins, face value 7 takes skin 1.
            var skin = PartsPalette.OpponentSkins[(int)face % PartsPalette.OpponentSkins.Length];
            r.RegisterTemplate(PartPaths.OpponentHead(face), () => HeadParts.Build(face + " head", face, skin, AttackableType.Ai));
        }

        // Select is lazy, so ToList is what runs the registrations, once and in rotation order.
        // Paths come from design names, which must therefore differ.
        var players = PlayerCreatures.Starters
            .Select(d => r.RegisterTemplate(PartPaths.PlayerCreature(d.Name), () => PlayerCreatures.Build(d)))
            .ToList();
        var opponents = OpponentCreatures.Regulars
            .Select(d => r.RegisterTemplate(PartPaths.Opponent(d.Name), () => OpponentCreatures.Build(d, ball, PlayerPosition(runtime))))
            .ToList();
        // The player list sets the number of levels, so the opponents' onboarding list needs at
        // least as many entries.
        var onboarding = new OnboardingCreations[PlayerCreatures.Onboarding.Count];
        for (var level = 0; level < onboarding.Length; level++)
        {
            // Locals of the loop body give each factory its own design; a captured loop counter
            // would be shared by all of them.
            var player = PlayerCreatures.Onboarding[level];
            var enemy = OpponentCreatures.Onboarding[level];
            onboarding[level] = new OnboardingCreations
            {
                player = r.RegisterTemplate(PartPaths.OnboardingPlayer(level), () => PlayerCreatures.Build(player)),
                enemy = r.RegisterTemplate(PartPaths.OnboardingOpponent(level), () => OpponentCreatures.Build(enemy, ball, PlayerPosition(runtime))),
            };
        }

        runtime.Scenes.Register(Scenes.PartsScene.Definition);
        var set = new PartsContentSet(PartsCatalogue.Create(), players, opponents, onboarding, ball);
        // Stored last, so a call that throws earlier leaves no half-filled set for others to find.
        runtime.SetService(set);
        return set;
    }

    /// <summary>The run's set, installing it first when needed.</summary>
    // Read when an opponent is built, as its wiring once read it at creation: the run's value if the run
    // has its data yet.
    private static Vector3Value? PlayerPosition(Runtime runtime) => runtime.GetService<Data.GameData>()?.playerPosition;

    public static PartsContentSet Of(Runtime runtime) => runtime.GetService<PartsContentSet>() ?? Install(runtime);

    // Legs from the strip are offered in the player's colours and join the walking parts at the fight.
    private static SceneObject CatalogueLegs(string name, LegsDesign design)
    {
        var legs = LegsParts.Build(name, design, PartsPalette.PlayerLegs, PartsPalette.Coral);
        // The joiner looks for the joint on its own object, so it sits on the legs' root. Legs
        // built by PlayerCreatures go without it.
        legs.AddComponent<WalkingPartJoiner>();
        return legs;
    }
}
