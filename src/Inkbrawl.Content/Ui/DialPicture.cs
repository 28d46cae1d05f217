using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Content.Ui;

/// <summary>The multiplier dial's face: a half disc coloured sector by sector, drawn from the needle's own table.</summary>
public static class DialPicture
{
    private static readonly Color Low = new(0.3f, 0.62f, 0.86f);
    private static readonly Color High = new(0.98f, 0.76f, 0.2f);
    private static readonly Color Rim = new(0.1f, 0.1f, 0.14f);

    /// <summary>A picture <paramref name="radius"/>*2 wide and <paramref name="radius"/> high; the needle's pivot is its bottom middle.</summary>
    public static Sprite Make(MultiplierWorker worker, int radius)
    {
        ArgumentNullException.ThrowIfNull(worker);
        var best = worker.multipliers.Length == 0 ? 0 : worker.multipliers.Max(m => m.multiplier);
        int w = radius * 2, h = radius;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Rows run from the top; the centre is the bottom middle.
                float dx = x + 0.5f - radius, dy = h - y - 0.5f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var i = (y * w + x) * 4;
                if (d > radius)
                {
                    continue;
                }

                var angle = MathF.Atan2(-dx, dy) * 180f / MathF.PI;
                var c = d > radius - 5f ? Rim : worker.MultiplierAt(angle) == best ? High : Low;
                var edge = Math.Clamp(radius - d, 0f, 1f);
                px[i] = (byte)(c.R * 255);
                px[i + 1] = (byte)(c.G * 255);
                px[i + 2] = (byte)(c.B * 255);
                px[i + 3] = (byte)(255 * edge);
            }
        }

        return new Sprite(w, h, px, "Multiplier dial");
    }
}
