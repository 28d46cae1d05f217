using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Reads the frame just drawn back and writes it as a PNG on a thread of its own, so encoding (tens of
/// milliseconds for a full frame) does not hold up the frame. Outcomes come back through <see cref="Deliver"/>
/// and <see cref="Finish"/>, on the caller's thread.
/// </summary>
internal sealed unsafe class RaylibImageWriter : IDisposable
{
    private readonly FileWriteQueue queue = new("Inkbrawl picture writer");

    /// <summary>The pixels drawn so far this frame, as they are on screen (top row first).</summary>
    public static Image ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>
    /// Takes <paramref name="image"/> over: <paramref name="prepare"/> (cropping, scaling) and the encoding run on
    /// the writer's thread, the image is freed there once, and <paramref name="done"/> hears the outcome later.
    /// </summary>
    public void Write(Image image, string path, Func<Image, Image>? prepare, Action<WriteOutcome> done)
    {
        if (!IsPng(path))
        {
            // Other formats go through raylib's own file export, which is not safe beside the frame's raylib calls.
            WriteHere(image, path, prepare, done);
            return;
        }

        var current = image;
        queue.Add(
            () =>
            {
                if (prepare != null)
                {
                    current = prepare(current);
                }

                WritePng(ref current, path);
            },
            () => Raylib.UnloadImage(current),
            done);
    }

    /// <summary>Hands finished writes' outcomes to their callers.</summary>
    public void Deliver() => queue.Deliver();

    /// <summary>Waits for every write and delivers their outcomes.</summary>
    public void Finish() => queue.Finish();

    public void Dispose() => queue.Dispose();

    private static bool IsPng(string path) => string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase);

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    // The same encoder and settings as raylib's file export of a PNG; only the file is written here. The
    // encoder keeps no state between calls.
    // The image may be converted in place; the caller frees what it holds afterwards.
    private static void WritePng(ref Image image, string path)
    {
        CreateFolderOf(path);

        // A frame read back from the window is opaque: without its alpha channel the same picture encodes about
        // a quarter faster and comes out smaller.
        if (IsOpaque(image))
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        }

        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data == null || size <= 0)
        {
            throw new IOException("the picture could not be encoded");
        }

        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
            file.Write(new ReadOnlySpan<byte>(data, size));
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>True for an 8-bit RGBA image whose every pixel is fully opaque.</summary>
    private static bool IsOpaque(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null)
        {
            return false;
        }

        var pixels = new ReadOnlySpan<uint>(image.Data, checked(image.Width * image.Height));
        foreach (var p in pixels)
        {
            // The fourth byte of each pixel is its alpha (little-endian: the top byte of the word).
            if (p < 0xFF000000u)
            {
                return false;
            }
        }

        return true;
    }

    private void WriteHere(Image image, string path, Func<Image, Image>? prepare, Action<WriteOutcome> done)
    {
        WriteOutcome outcome;
        try
        {
            if (prepare != null)
            {
                image = prepare(image);
            }

            CreateFolderOf(path);
            outcome = Raylib.ExportImage(image, path) ? WriteOutcome.Ok : WriteOutcome.Failed("it could not be exported in that format");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            outcome = WriteOutcome.Failed(e.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Through the queue all the same, so the outcome comes at the same point and in order with the others.
        queue.Add(() => { }, null, _ => done(outcome));
    }
}
