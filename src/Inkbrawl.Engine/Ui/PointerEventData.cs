using System.Numerics;
using Inkbrawl.Engine.Input;

namespace Inkbrawl.Engine.Ui;

/// <summary>A press on an interface element: the finger, where it is and where it went down (pixels).</summary>
public sealed class PointerEventData
{
    public PointerEventData(Finger finger, SceneObject? pressed)
    {
        Finger = finger;
        Pressed = pressed;
    }

    public Finger Finger { get; }

    public int PointerId => Finger.Index;

    public Vector2 Position => Finger.ScreenPosition;

    public Vector2 Delta => Finger.ScreenDelta;

    public Vector2 PressPosition => Finger.StartScreenPosition;

    /// <summary>The object that took the press.</summary>
    public SceneObject? Pressed { get; }
}
