/*
 * Decodes picture bytes through Raylib and copies the pixels into a managed RGBA array, so the
 * native image can be freed before Decode returns; null means Raylib could not load them.
 */
using Raylib_cs;

namespace Inkbrawl.Engine.Media;

/// <summary>PNG and JPG decoding through Raylib's image loader (pure CPU work, no window needed).</summary>
internal static class RaylibImageCodec
{
    public static unsafe DecodedImage? Decode(byte[] bytes, string fileType)
    {
        Rendering.RaylibTraceLog.Install();
        var image = Raylib.LoadImageFromMemory(fileType, bytes);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        try
        {
            // Converting first makes each pixel four bytes, which the length below relies on: 2x3
            // pixels give 24.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[checked(image.Width * image.Height * 4)];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new DecodedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
