using System.Numerics;

namespace Inkbrawl.Content.Bot;

/// <summary>Which of the opponent's balls the bot goes for, from positions alone.</summary>
public static class BotTargeting
{
    /// <summary>The tactic after <paramref name="tactic"/>, in turn.</summary>
    public static BotTactic Next(BotTactic tactic) => tactic switch
    {
        BotTactic.NearHead => BotTactic.Lure,
        BotTactic.Lure => BotTactic.FarSide,
        _ => BotTactic.NearHead,
    };

    /// <summary>Whether a ball is at a height the weapon can reach.</summary>
    public static bool InReach(Vector3 ball, Vector3 weapon) =>
        ball.Y > weapon.Y - BotTuning.ReachBelow && ball.Y < weapon.Y + BotTuning.ReachAbove;

    /// <summary>
    /// The ball to go for: the one within reach on what still holds the other head to its legs that is
    /// nearest the weapon (cutting it leaves one path fewer); when none is, the best of the other balls
    /// within reach by the tactic; null when no ball is within reach.
    /// </summary>
    public static Vector3? Choose(ReadOnlySpan<Vector3> path, ReadOnlySpan<Vector3> balls, Vector3 weapon, Vector3 head, BotTactic tactic)
    {
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < path.Length; i++)
        {
            var d = Vector3.Distance(path[i], weapon);
            if (InReach(path[i], weapon) && (best < 0 || d < bestScore))
            {
                best = i;
                bestScore = d;
            }
        }

        if (best >= 0)
        {
            return path[best];
        }

        for (var i = 0; i < balls.Length; i++)
        {
            var score = Score(tactic, balls[i], weapon, head);
            if (InReach(balls[i], weapon) && (best < 0 || score < bestScore))
            {
                best = i;
                bestScore = score;
            }
        }

        return best >= 0 ? balls[best] : null;
    }

    /// <summary>
    /// How far along x the creature should move: its weapon onto the target (or the head, when there is
    /// no target), never past the opponent's middle by more than <see cref="BotTuning.PastMiddle"/>.
    /// </summary>
    public static float Approach(Vector3? target, Vector3 head, Vector3 weapon, Vector3 player, Vector3 opponent) =>
        MathF.Min((target ?? head).X - weapon.X, opponent.X - player.X + BotTuning.PastMiddle);

    private static float Score(BotTactic tactic, Vector3 ball, Vector3 weapon, Vector3 head) => tactic == BotTactic.FarSide
        ? MathF.Abs(ball.Y - weapon.Y) - BotTuning.FarSidePull * ball.X
        : Vector3.Distance(ball, weapon) + BotTuning.HeadPull * Vector3.Distance(ball, head);
}
