namespace Inkbrawl.Engine;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Asked for by the game; the window host follows it (headless hosts have no window to fill).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>A picture of the next drawn frame the game asked for; the window host takes it and clears this.</summary>
    public FrameGrab? PendingGrab { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
