using Raylib_cs;

namespace Inkbrawl.Engine.Input;

/// <summary>Keys from the window.</summary>
public sealed class RaylibKeySource : IKeySource
{
    public bool IsDown(Key key) => Raylib.IsKeyDown(key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.R => KeyboardKey.R,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F => KeyboardKey.F,
        Key.Z => KeyboardKey.Z,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => KeyboardKey.Null,
    });
}
