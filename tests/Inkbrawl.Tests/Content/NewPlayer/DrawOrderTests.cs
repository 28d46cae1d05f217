using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Tests.Content.NewPlayer;

/// <summary>
/// Findings 2 and 4: what the player draws shows over the parts it crosses, and the weapon shows over
/// the ink that holds it. "Over" is nearer the camera (which looks along +z) where the two overlap on
/// the drawing plane.
/// </summary>
public class DrawOrderTests
{
    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static List<Renderer> InkOf(NewPlayerMatch match) =>
        match.PlayerBalls.SelectMany(b => b.SceneObject.GetComponentsInChildren<Renderer>())
            .Where(r => r.GetComponentInParent<WeaponAttack>() == null).ToList();

    /// <summary>Pairs where the first renderer, which should be in front, is hidden behind the second.</summary>
    private static List<string> Hidden(IEnumerable<Renderer> front, IEnumerable<Renderer> back) =>
        front.SelectMany(f => back.Where(b => Overlap(f.Bounds, b.Bounds) && f.Bounds.Min.Z >= b.Bounds.Min.Z)
            .Select(b => $"{f.SceneObject.Name} behind {b.SceneObject.Name}")).ToList();

    [Fact]
    public void Ink_drawn_across_the_legs_and_the_head_shows_over_them()
    {
        using var match = new NewPlayerMatch().Start();
        match.JoinHeadToLegs();
        var legs = match.PlayerParts.First(p => p.BODY).Transform.Position;
        match.Stroke(legs + new Vector3(-0.9f, 0.1f, 0f), legs + new Vector3(0.9f, 0.1f, 0f));
        var parts = match.PlayerParts.Where(p => !p.WEAPON).SelectMany(p => p.SceneObject.GetComponentsInChildren<Renderer>())
            .Concat(match.Head.SceneObject.GetComponentsInChildren<Renderer>()).ToList();
        Assert.Empty(Hidden(InkOf(match), parts));
    }

    [Fact]
    public void The_player_s_sword_shows_over_the_ink_that_holds_it_while_building_and_in_the_fight()
    {
        using var match = new NewPlayerMatch().Start().Fight();
        var sword = match.Runtime.FindObjectsOfType<WeaponAttack>().First(w => w.GetComponentInParent<BodyUnit>()?.myType == AttackableType.Player);
        var blade = sword.SceneObject.GetComponentsInChildren<Renderer>().Where(r => r.SceneObject.Name is "blade" or "tip").ToList();
        Assert.NotEmpty(blade);
        Assert.Empty(Hidden(blade, InkOf(match)));
        match.Host.RunSeconds(3f);
        Assert.Empty(Hidden(blade, InkOf(match)));
    }
}
