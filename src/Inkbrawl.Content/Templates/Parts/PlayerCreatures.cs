using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>The player's starting creatures: the root is on the ground, the parts holder on it.</summary>
public static class PlayerCreatures
{
    /// <summary>The creatures of the regular levels, in the creator's rotation.</summary>
    public static IReadOnlyList<PlayerCreatureDesign> Starters { get; } =
    [
        new("Walker", LegsDesign.Biped, Head: new Vector2(0f, 2.6f)),
        new("Trotter", LegsDesign.Quadruped, Head: new Vector2(0.4f, 2.8f)),
        new("Crawler", LegsDesign.Hexapod, Head: new Vector2(-0.6f, 2.7f)),
        new("Stilts", LegsDesign.Strider, Head: new Vector2(0.3f, 2.3f)),
    ];

    /// <summary>Onboarding levels 0 to 4: the head straight above at first, then further and to the side.</summary>
    public static IReadOnlyList<PlayerCreatureDesign> Onboarding { get; } =
    [
        new("First steps", LegsDesign.Quadruped, Head: new Vector2(0f, 2.4f)),
        new("Reach up", LegsDesign.Quadruped, Head: new Vector2(0f, 2.9f)),
        new("Side step", LegsDesign.Biped, Head: new Vector2(1f, 2.5f)),
        new("Bug", LegsDesign.Hexapod, Head: new Vector2(-0.8f, 2.6f)),
        new("Long legs", LegsDesign.Strider, Head: new Vector2(0.5f, 2.2f)),
    ];

    public static SceneObject Build(PlayerCreatureDesign d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var root = new SceneObject(d.Name);
        var holder = root.AddComponent<PlayerPartsholder>();
        var legs = LegsParts.Build(d.Name + " legs", d.Legs, PartsPalette.PlayerLegs, PartsPalette.Coral);
        legs.Transform.SetParent(root.Transform, worldPositionStays: false);
        legs.Transform.LocalPosition = new Vector3(0f, d.Legs.Height, 0f);
        var head = HeadParts.Build(d.Name + " head", FaceStyle.Smiley, PartsPalette.PlayerSkin, AttackableType.Player);
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(d.Head.X, d.Legs.Height + d.Head.Y, 0f);
        head.GetComponent<HeadSpringConnector>()!.ppHolder = holder;
        return root;
    }
}
