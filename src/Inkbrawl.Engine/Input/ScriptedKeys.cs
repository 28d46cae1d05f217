namespace Inkbrawl.Engine.Input;

/// <summary>Keys pressed by a test: a press is seen by every reader until the end of the frame it was read in.</summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly HashSet<char> pressed = new();

    public void Press(char key) => pressed.Add(char.ToUpperInvariant(key));

    public bool WasPressed(char key) => pressed.Contains(char.ToUpperInvariant(key));

    public void Clear() => pressed.Clear();
}
