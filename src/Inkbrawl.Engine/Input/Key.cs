namespace Inkbrawl.Engine.Input;

/// <summary>The keys the game and its tools listen to.</summary>
public enum Key
{
    Escape,
    R,
    Space,
    Enter,
    F1,
    F2,
    F,
    Z,
    LeftControl,
    RightControl,
}
