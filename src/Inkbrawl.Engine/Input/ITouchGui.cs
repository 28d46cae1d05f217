using System.Numerics;

namespace Inkbrawl.Engine.Input;

/// <summary>
/// The interface layer as the touch package sees it: it answers whether a point lies over an element
/// that takes presses and receives every finger before the game's subscribers do.
/// </summary>
public interface ITouchGui
{
    bool IsOverPressable(Vector2 screenPosition);

    void OnFingerDown(Finger finger);

    void OnFingerUpdate(Finger finger);

    void OnFingerUp(Finger finger);
}
