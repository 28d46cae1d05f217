using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>Cuts a region out of the frame just drawn, scales it down and writes it as a PNG.</summary>
internal static class RaylibFrameGrabber
{
    public static void Take(Runtime runtime, FrameGrab grab)
    {
        var ok = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(grab.Path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            // The screen's pixels run from the top; the request's region from the bottom.
            var x = Math.Clamp((int)grab.Region.X, 0, image.Width - 1);
            var w = Math.Clamp((int)grab.Region.Width, 1, image.Width - x);
            var top = image.Height - (int)(grab.Region.Y + grab.Region.Height);
            var y = Math.Clamp(top, 0, image.Height - 1);
            var h = Math.Clamp((int)grab.Region.Height, 1, image.Height - y);
            Raylib.ImageCrop(ref image, new Rectangle(x, y, w, h));
            var scale = Math.Min(1f, grab.MaxSize / (float)Math.Max(w, h));
            if (scale < 1f)
            {
                Raylib.ImageResize(ref image, Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)));
            }

            ok = Raylib.ExportImage(image, grab.Path);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            runtime.Log.Warning($"picture not written to {grab.Path}: {e.Message}");
        }

        grab.Done?.Invoke(ok);
    }
}
