namespace Inkbrawl.Engine.Input;

/// <summary>
/// Key state per frame, read once in the input step so every reader of a frame sees the same presses.
/// The source is the runtime's <see cref="IKeySource"/> service; without one no key is ever down.
/// </summary>
public sealed class Keyboard : EngineModule
{
    private static readonly Key[] All = Enum.GetValues<Key>();
    private readonly bool[] down = new bool[All.Length];
    private readonly bool[] pressed = new bool[All.Length];
    private readonly bool[] released = new bool[All.Length];

    public bool IsDown(Key key) => down[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key key) => pressed[(int)key];

    /// <summary>The key came up this frame.</summary>
    public bool WasReleased(Key key) => released[(int)key];

    protected internal override void Input()
    {
        var source = Runtime.GetService<IKeySource>();
        source?.BeginRead();
        for (var i = 0; i < All.Length; i++)
        {
            var now = source != null && source.IsDown(All[i]);
            var wentDown = source != null && source.WentDown(All[i]);
            pressed[i] = (now && !down[i]) || wentDown;
            released[i] = !now && (down[i] || wentDown);
            down[i] = now;
        }
    }
}
