/*
 * Decodes an image file through raylib into a managed RGBA byte array so that tests can ask about
 * its pixels. Load is the way in, as the constructor is private: it copies the pixels out and
 * frees the native image, so an instance holds no native memory and needs no disposal. At,
 * DistinctColours and Where then read that one array; alpha is stored but left out of their
 * answers.
 */
using Raylib_cs;

namespace Inkbrawl.Tests.Engine.Hosting;

/// <summary>A decoded PNG for checking what a window drew (pixel rows from the top).</summary>
public sealed class PngPicture
{
    private readonly byte[] rgba;

    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe PngPicture Load(string path)
    {
        Inkbrawl.Engine.Rendering.RaylibTraceLog.Install();
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0)
            {
                throw new InvalidDataException($"not a picture: {path}");
            }

            // The conversion fixes the layout at four bytes per pixel. The array size below and
            // the offsets in At depend on that, so it has to come before the copy.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new PngPicture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at x and y counted from the top-left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // With Width 10, the pixel at x 3, y 2 starts at byte (2 * 10 + 3) * 4 = 92. Keep x below
        // Width, as a larger one can land in the next row.
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Packs a pixel as 0xRRGGBB, so pixels that differ in alpha alone count as one colour.
            set.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        }

        return set.Count;
    }

    /// <summary>Pixels matching a test, with the mean x of the matches.</summary>
    public (int Count, double MeanX) Where(Func<byte, byte, byte, bool> test)
    {
        long count = 0;
        double sumX = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b))
                {
                    count++;
                    sumX += x;
                }
            }
        }

        // Without a match the mean is NaN, which fails whatever range a test compares it with.
        return ((int)count, count == 0 ? double.NaN : sumX / count);
    }
}
