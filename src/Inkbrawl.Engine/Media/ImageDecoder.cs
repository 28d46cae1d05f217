using System.Diagnostics.CodeAnalysis;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Engine.Media;

/// <summary>Turns PNG and JPG bytes (downloaded icons, cached pictures) into pixels and pictures for textures and sprites.</summary>
public static class ImageDecoder
{
    /// <summary>Pictures larger than this on a side are refused rather than decoded.</summary>
    public const int MaxSide = 8192;

    public static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out DecodedImage? image, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        image = null;
        var type = Sniff(bytes);
        if (type == null)
        {
            error = "not a PNG or JPG picture";
            return false;
        }

        if (type == ".png" && PngSize(bytes) is var (w, h) && (w > MaxSide || h > MaxSide))
        {
            error = $"picture of {w}x{h} is larger than {MaxSide} on a side";
            return false;
        }

        image = RaylibImageCodec.Decode(bytes, type);
        if (image == null)
        {
            error = $"damaged {type[1..].ToUpperInvariant()} picture";
            return false;
        }

        if (image.Width > MaxSide || image.Height > MaxSide)
        {
            error = $"picture of {image.Width}x{image.Height} is larger than {MaxSide} on a side";
            image = null;
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>
    /// The picture as a sprite (which also serves as a material's texture), or null and a log line
    /// when the bytes are not one.
    /// </summary>
    public static Sprite? LoadSprite(byte[] bytes, string name, Log? log = null)
    {
        if (!TryDecode(bytes, out var image, out var error))
        {
            log?.Warning($"picture {name} could not be read: {error}");
            return null;
        }

        return new Sprite(image.Width, image.Height, image.Rgba, name);
    }

    private static string? Sniff(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }))
        {
            return ".png";
        }

        return b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF ? ".jpg" : null;
    }

    private static (int W, int H)? PngSize(ReadOnlySpan<byte> b) =>
        b.Length >= 24 ? (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b[20..])) : null;
}
