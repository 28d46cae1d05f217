using Inkbrawl.Engine;

namespace Inkbrawl.Game.Combat;

/// <summary>Colour rules of damaged opponent balls and of the opponent's level material.</summary>
public static class HealthColor
{
    /// <summary>Channels differing by less than this (sum of squares) count as the same colour.</summary>
    public const float EqualityBound = 1e-10f;

    /// <summary>How far a ball moves towards the damage colour: 0 at health 3, 0.5 at 2, 1 at 1 or less.</summary>
    public static float DamageFraction(int health) => MathEx.Clamp01((3 - health) / 2f);

    /// <summary>The colour after a health change, blended from the present colour.</summary>
    public static Color Blend(Color current, Color damage, int health)
    {
        var t = DamageFraction(health);
        return new Color(
            current.R + (damage.R - current.R) * t,
            current.G + (damage.G - current.G) * t,
            current.B + (damage.B - current.B) * t,
            current.A + (damage.A - current.A) * t);
    }

    public static bool SameColor(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < EqualityBound;
    }

    /// <summary>
    /// Material index for a level: one step every three levels, wrapping after the last material.
    /// </summary>
    public static int MaterialIndex(int level, int materialCount)
    {
        if (materialCount <= 0)
        {
            return 0;
        }

        var index = 0;
        for (var i = 0; i < level; i++)
        {
            if (i % 3 == 0)
            {
                index++;
                if (index > materialCount - 1)
                {
                    index = 0;
                }
            }
        }

        return index;
    }
}
