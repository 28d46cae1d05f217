using System.Numerics;
using Inkbrawl.Content.Bot;

namespace Inkbrawl.Tests.Content.Bot;

public class BotTargetingTests
{
    // The weapon at (0, 1); the other head up and to the right at (3, 3). Balls are given as "x,y" pairs.
    private static readonly Vector3 Weapon = new(0f, 1f, 0f);
    private static readonly Vector3 Head = new(3f, 3f, 0f);

    private static Vector3[] Balls(string xy) => xy.Length == 0 ? [] : xy.Split(' ')
        .Select(p => p.Split(','))
        .Select(p => new Vector3(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), 0f))
        .ToArray();

    [Theory]
    // A ball in reach on the head's path beats any other, however near; of those the nearest the weapon.
    [InlineData("4,1 2,1", "0.5,1", BotTactic.NearHead, "2,1")]
    // The path's balls out of reach (too low, too high): the others by the tactic.
    [InlineData("1,0.6 1,2.6", "1,1", BotTactic.NearHead, "1,1")]
    // The reach band is open at both ends.
    [InlineData("", "1,0.7 1,2.5", BotTactic.NearHead, null)]
    [InlineData("", "1,0.71 1,2.5", BotTactic.NearHead, "1,0.71")]
    // Near the head: a ball a little further from the weapon but much nearer the head wins.
    [InlineData("", "-1,1 2,2", BotTactic.NearHead, "2,2")]
    // A lure aims like near the head.
    [InlineData("", "-1,1 2,2", BotTactic.Lure, "2,2")]
    // The far side: at the weapon's height and as far along x as can be.
    [InlineData("", "-1,1 2,2 4,1.2", BotTactic.FarSide, "4,1.2")]
    // Ties go to the first found.
    [InlineData("", "1,1 2,1.5", BotTactic.FarSide, "1,1")]
    [InlineData("", "2,1.5 1,1", BotTactic.FarSide, "2,1.5")]
    [InlineData("", "", BotTactic.NearHead, null)]
    public void Chooses_the_ball_on_the_head_path_then_by_tactic(string path, string balls, BotTactic tactic, string? expected)
    {
        var chosen = BotTargeting.Choose(Balls(path), Balls(balls), Weapon, Head, tactic);
        Assert.Equal(expected == null ? null : Balls(expected)[0], chosen);
    }

    [Theory]
    // Onto the target's x, measured from the weapon.
    [InlineData(2f, 0f, 5f, 1.5f)]
    // No target: onto the head.
    [InlineData(null, 0f, 5f, 2.5f)]
    // Never more than a unit past the opponent's middle.
    [InlineData(9f, 0f, 2f, 3f)]
    [InlineData(9f, 1f, 2f, 2f)]
    public void Approach_goes_for_the_target_but_never_far_past_the_opponent(float? targetX, float playerX, float opponentX, float expected)
    {
        var target = targetX is { } x ? new Vector3(x, 1f, 0f) : (Vector3?)null;
        var by = BotTargeting.Approach(target, new Vector3(3f, 3f, 0f), new Vector3(0.5f, 1f, 0f), new Vector3(playerX, 0f, 0f), new Vector3(opponentX, 0f, 0f));
        Assert.Equal(expected, by, 4);
    }

    [Fact]
    public void Tactics_are_taken_in_turn()
    {
        Assert.Equal(BotTactic.Lure, BotTargeting.Next(BotTactic.NearHead));
        Assert.Equal(BotTactic.FarSide, BotTargeting.Next(BotTactic.Lure));
        Assert.Equal(BotTactic.NearHead, BotTargeting.Next(BotTactic.FarSide));
    }
}
