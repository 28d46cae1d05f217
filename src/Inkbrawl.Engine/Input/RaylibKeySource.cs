/*
 * Answers held-key and newly-pressed queries from the Raylib window. BeginRead must run once a
 * frame before WentDown is asked, because it drains the window's press queue into an array that
 * stays fixed until the next read. IsDown bypasses that array and asks the window directly.
 */
using Raylib_cs;

namespace Inkbrawl.Engine.Input;

/// <summary>Keys from the window.</summary>
public sealed class RaylibKeySource : IKeySource
{
    private static readonly Key[] All = Enum.GetValues<Key>();
    private readonly bool[] wentDown = new bool[All.Length];

    public bool IsDown(Key key) => Raylib.IsKeyDown(ToRaylib(key));

    /// <summary>
    /// The array is filled by position in All but read by the key's number, so Key's values must
    /// run 0, 1, 2 and on without gaps.
    /// </summary>
    public bool WentDown(Key key) => wentDown[(int)key];

    // The window's press queue keeps presses whose release came in the same frame, which the held
    // state alone would miss.
    public void BeginRead()
    {
        Array.Clear(wentDown);
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < All.Length; i++)
            {
                if ((int)ToRaylib(All[i]) == pressed)
                {
                    wentDown[i] = true;
                }
            }
        }
    }

    /// <summary>
    /// A key with no mapping becomes Null, which is 0, the value that ends the queue loop, so it
    /// never counts as pressed.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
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
    };
}
