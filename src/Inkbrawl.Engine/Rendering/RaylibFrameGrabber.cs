using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>Cuts a region out of the frame just drawn, scales it down and has it written as a PNG.</summary>
internal static class RaylibFrameGrabber
{
    /// <summary>Reads the frame back now; the cut, the scaling and the file are the writer's, and so is the call to <see cref="FrameGrab.Done"/>.</summary>
    public static void Take(Runtime runtime, RaylibImageWriter writer, FrameGrab grab)
    {
        var image = RaylibImageWriter.ReadScreen();
        // The screen's pixels run from the top; the request's region from the bottom.
        var x = Math.Clamp((int)grab.Region.X, 0, image.Width - 1);
        var w = Math.Clamp((int)grab.Region.Width, 1, image.Width - x);
        var top = image.Height - (int)(grab.Region.Y + grab.Region.Height);
        var y = Math.Clamp(top, 0, image.Height - 1);
        var h = Math.Clamp((int)grab.Region.Height, 1, image.Height - y);
        var scale = Math.Min(1f, grab.MaxSize / (float)Math.Max(w, h));
        writer.Write(image, grab.Path, picture =>
        {
            Raylib.ImageCrop(ref picture, new Rectangle(x, y, w, h));
            if (scale < 1f)
            {
                Raylib.ImageResize(ref picture, Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)));
            }

            return picture;
        }, outcome =>
        {
            if (!outcome.Written)
            {
                runtime.Log.Warning($"picture not written to {grab.Path}: {outcome.Problem}");
            }

            grab.Done?.Invoke(outcome.Written);
        });
    }
}
