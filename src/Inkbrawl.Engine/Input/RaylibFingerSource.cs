using System.Numerics;
using Raylib_cs;

namespace Inkbrawl.Engine.Input;

/// <summary>Fingers from the window: touch points when there are any, otherwise the left mouse button as finger 0.</summary>
public sealed class RaylibFingerSource : IFingerSource
{
    public void Poll(List<RawFinger> fingers)
    {
        var height = Raylib.GetScreenHeight();
        var touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            for (var i = 0; i < touches; i++)
            {
                fingers.Add(new RawFinger(Raylib.GetTouchPointId(i), Flip(Raylib.GetTouchPosition(i), height)));
            }

            return;
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            fingers.Add(new RawFinger(0, Flip(Raylib.GetMousePosition(), height)));
        }
    }

    // Raylib counts pixels from the top-left; the touch package from the bottom-left.
    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);
}
