namespace Inkbrawl.Engine.Input;

/// <summary>Keys of a keyboard, for test benches and development shortcuts (the game itself is touch only).</summary>
public interface IKeySource
{
    /// <summary>True in the frame a letter or digit key (for example 'F') went down.</summary>
    bool WasPressed(char key);
}
