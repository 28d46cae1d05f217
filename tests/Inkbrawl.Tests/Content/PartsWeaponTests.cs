/*
 * Checks that a weapon's damage depends on how fast it moves. The test asks Sweep for two passes
 * of the same weapon through a ball, one above and one below the design's AttackCriteria, and
 * compares the health lost. Sweep builds a new world and ball for each pass, so no damage carries
 * over between them.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Templates;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Tests.Content;

public class PartsWeaponTests
{
    public static TheoryData<string, string> Weapons => new()
    {
        { PartPaths.Sword, "Sword" },
        { PartPaths.Axe, "Axe" },
        { PartPaths.Hammer, "Hammer" },
        { PartPaths.Mace, "Spiked mace" },
        { PartPaths.Saw, "Saw" },
        { PartPaths.Spear, "Spear" },
    };

    /// <summary>
    /// The weapon's striking end is swept along x through an opponent ball, once faster and once slower
    /// than its swing threshold: only the fast sweep takes a point of health.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_fast_sweep_of_the_striking_end_through_an_opponent_ball_takes_one_point_and_a_slow_one_none(string path, string name)
    {
        var design = WeaponDesign.All.Single(d => d.Name == name);
        // With a threshold of 0.1 the passes move 0.22 and 0.05 units per frame.
        Assert.Equal(1, Sweep(path, design.AttackCriteria * 2f + 0.02f));
        Assert.Equal(0, Sweep(path, design.AttackCriteria * 0.5f));
    }

    // Returns the health the ball lost.
    private static int Sweep(string path, float perFrame)
    {
        using var f = new PartsFixture();
        var ball = BallTemplate.Build();
        ball.Layer = PhysicsLayersSetup.AiBall;
        var strikeY = 3f;
        ball.Transform.Position = new Vector3(0f, strikeY, 0f);
        f.Scene.Add(ball);
        var unit = ball.GetComponent<BodyUnit>()!;
        unit.MyType = AttackableType.Ai;
        var before = unit.health.Value;

        var design = WeaponDesign.All.Single(d => path.EndsWith(d.Name, StringComparison.Ordinal));
        // Puts the point Reach - 0.3 above the weapon's origin level with the ball's centre: a
        // reach of 2 gives an origin at y = 1.7 - 0.4 = 1.3.
        var weapon = f.Place(f.Template(path), new Vector3(-1.5f, strikeY - (design.Reach - 0.3f), 0f));
        f.Host.RunSeconds(0.2f);
        Assert.Equal(WeaponParts.PlayerWeaponLayer, weapon.Layer);
        Assert.Equal(AttackableType.Player, weapon.GetComponent<WeaponAttack>()!.MyType);

        var travel = 0f;
        // Three units take the weapon from x = -1.5 to at least 1.5, right past the ball at 0,
        // whatever the step size.
        while (travel < 3f)
        {
            weapon.Transform.Position += new Vector3(perFrame, 0f, 0f);
            travel += perFrame;
            f.Host.Step();
        }

        return before - unit.health.Value;
    }
}
