using System.Globalization;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Game.Gallery;

/// <summary>
/// Keeps a small picture of every creature that won: the frame at the fight's start is cut around the
/// player's balls and parts and kept aside; a win files it in the gallery folder, a loss throws it away.
/// </summary>
public sealed class CreatureGallery : Component
{
    public const string FolderName = "gallery";
    public const string PendingName = "pending.png";
    public const int PictureSize = 256;

    /// <summary>Screen pixels kept around the creature.</summary>
    public const float Margin = 40f;

    public DrawBodyHandler? drawing;

    /// <summary>Extra objects to frame with the balls (the player's ready-made parts).</summary>
    public Func<IEnumerable<Transform>> parts = () => [];

    /// <summary>The file the last win kept, if any.</summary>
    public string? LastKept { get; private set; }

    private bool pictureWaiting;

    /// <summary>The gallery folder of this run's data folder; null when the run keeps no files.</summary>
    public static string? FolderOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Options.DataFolder is { } data ? Path.Combine(data, FolderName) : null;
    }

    /// <summary>The newest pictures, newest first.</summary>
    public static IReadOnlyList<string> Newest(string? folder, int count)
    {
        if (folder == null || !Directory.Exists(folder))
        {
            return [];
        }

        return Directory.GetFiles(folder, "creature-*.png")
            .OrderByDescending(Path.GetFileName, StringComparer.Ordinal)
            .Take(count)
            .ToList();
    }

    /// <summary>The fight begins: asks the window for a picture of the creature in the next frame.</summary>
    public void OnFightStarted()
    {
        var folder = FolderOf(Runtime);
        var camera = Camera.FindMain(Runtime);
        if (folder == null || camera == null || drawing == null)
        {
            return;
        }

        var points = drawing.totalBallsSpawned.Where(b => !b.IsDestroyed).Select(b => b.Transform.Position)
            .Concat(parts().Select(t => t.Position))
            .Select(camera.WorldToScreenPoint)
            .Where(p => p.Z > 0f)
            .ToList();
        if (points.Count == 0)
        {
            return;
        }

        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y)) - new Vector2(Margin);
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y)) + new Vector2(Margin);
        // A square around the creature, so the title's frames all have one shape.
        var side = Math.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) * 0.5f;
        var region = new Rect(centre.X - side * 0.5f, centre.Y - side * 0.5f, side, side);
        Runtime.Screen.PendingGrab = new FrameGrab(Path.Combine(folder, PendingName), region, PictureSize, ok => pictureWaiting = ok);
    }

    /// <summary>A win keeps the picture under the time it was won.</summary>
    public void OnGameSuccess()
    {
        var folder = FolderOf(Runtime);
        if (folder == null || !pictureWaiting)
        {
            return;
        }

        pictureWaiting = false;
        var name = "creature-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        var to = Path.Combine(folder, name);
        try
        {
            File.Move(Path.Combine(folder, PendingName), to, overwrite: true);
            LastKept = to;
            Runtime.Log.Info($"gallery: kept {name}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"gallery: picture not kept: {e.Message}");
        }
    }

    /// <summary>A loss keeps nothing.</summary>
    public void OnGameFailed()
    {
        pictureWaiting = false;
        var folder = FolderOf(Runtime);
        if (folder == null || !File.Exists(Path.Combine(folder, PendingName)))
        {
            return;
        }

        try
        {
            File.Delete(Path.Combine(folder, PendingName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"gallery: picture not removed: {e.Message}");
        }
    }
}
