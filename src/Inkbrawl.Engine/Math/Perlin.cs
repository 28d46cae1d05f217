/*
 * Computes noise by hashing the four corners of the grid cell around a point, taking a gradient
 * value from each and blending them with smoothed weights. The hash table is built once and only
 * read afterwards. Whole-number coordinates give 0.5.
 */
namespace Inkbrawl.Engine;

/// <summary>2-D gradient noise in 0..1, smooth and repeatable for the same coordinates.</summary>
public static class Perlin
{
    private static readonly byte[] P = BuildPermutation();

    public static float Noise(float x, float y)
    {
        // Masking wraps cells into 0..255, negatives included (-1 becomes 255), so the pattern
        // repeats every 256 units.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        var n = Lerp(x1, x2, v);
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, which hides seams between cells.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed table so the noise is the same on every run.
        var perm = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            perm[i] = (byte)i;
        }

        // The fixed seed makes the shuffle repeatable; changing it changes the noise everywhere.
        var rng = new Random(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }

        // The table is doubled so that P[xi] + yi + 1, at most 511, needs no wrapping.
        var p = new byte[512];
        for (var i = 0; i < 512; i++)
        {
            p[i] = perm[i & 255];
        }

        return p;
    }
}
