namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The window's start: the first match built makes its creatures a few frames late, so the title reaches
/// the screen without waiting for them (the runtime meets most of their types for the first time there).
/// They appear behind the title's veil; later matches build as before, and a host without this service
/// (headless, a recording) never waits.
/// </summary>
public sealed class FirstMatchSpawnDelay
{
    /// <summary>One frame: the title's first frame is drawn, the creatures are made in the next.</summary>
    public const int WindowFrames = 1;

    private bool taken;

    public FirstMatchSpawnDelay(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Frames = frames;
    }

    public int Frames { get; }

    /// <summary>The frames the match now being built waits: <see cref="Frames"/> the first time, then 0.</summary>
    public int Take()
    {
        if (taken)
        {
            return 0;
        }

        taken = true;
        return Frames;
    }
}
