using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>
/// Where a finger may be: on the window. A position past an edge (a mouse dragged out of the window)
/// is held at that edge, and one that is not a number is no position at all, so neither reaches the
/// game or the world.
/// </summary>
public static class TouchBounds
{
    /// <summary>False when <paramref name="raw"/> is not finite; otherwise the point clamped to the window.</summary>
    public static bool TryPlace(Vector2 raw, Screen screen, out Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            position = default;
            return false;
        }

        position = Vector2.Clamp(raw, Vector2.Zero, new Vector2(Math.Max(0, screen.Width), Math.Max(0, screen.Height)));
        return true;
    }
}
