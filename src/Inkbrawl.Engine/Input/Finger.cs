using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>A finger on the screen as the touch package reports it.</summary>
public sealed class Finger
{
    public int Index { get; internal set; }

    /// <summary>Pixels, origin bottom-left, +y up.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger was in the previous frame (the down position on its first frame).</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>True when the finger went down over an interface element that takes presses.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>True on the frame the finger went down.</summary>
    public bool Down { get; internal set; }

    /// <summary>True on the frame the finger left the screen.</summary>
    public bool Up { get; internal set; }

    /// <summary>Unscaled seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    public override string ToString() => $"finger {Index} at {ScreenPosition}";
}
