namespace Inkbrawl.Engine.Input;

/// <summary>Keys held by a script (tests, the headless host).</summary>
public sealed class ScriptedKeys : IKeySource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> tapsPending = new();
    private readonly HashSet<Key> taps = new();

    public bool IsDown(Key key) => held.Contains(key);

    public bool WentDown(Key key) => taps.Contains(key);

    public void BeginRead()
    {
        taps.Clear();
        taps.UnionWith(tapsPending);
        tapsPending.Clear();
    }

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    /// <summary>Down and up again before the next frame reads the keys.</summary>
    public void Tap(Key key) => tapsPending.Add(key);
}
