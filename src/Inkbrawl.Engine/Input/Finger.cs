using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>A finger on the screen as the touch package reports it.</summary>
public sealed class Finger
{
    public int Index { get; internal set; }

    /// <summary>Pixels, origin bottom-left, +y up.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>True when the finger went down over an interface element that takes presses.</summary>
    public bool StartedOverGui { get; internal set; }
}
