namespace Inkbrawl.Engine.Input;

/// <summary>Keys held by a script (tests, the headless host).</summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly HashSet<Key> held = new();

    public bool IsDown(Key key) => held.Contains(key);

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);
}
