using Raylib_cs;

namespace Inkbrawl.Engine.Input;

/// <summary>The window's keyboard: letters and digits by their key codes.</summary>
public sealed class RaylibKeySource : IKeySource
{
    public bool WasPressed(char key)
    {
        var upper = char.ToUpperInvariant(key);
        if (upper is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9')))
        {
            return false;
        }

        return Raylib.IsKeyPressed((KeyboardKey)upper);
    }
}
