namespace Inkbrawl.Engine.Input;

/// <summary>Where the keyboard reads which keys are held this frame.</summary>
public interface IKeySource
{
    bool IsDown(Key key);

    /// <summary>Called once a frame before the keys are read; a source that queues presses takes them here.</summary>
    void BeginRead()
    {
    }

    /// <summary>
    /// The key went down since the last <see cref="BeginRead"/>, even if it is up again: a tap shorter
    /// than a frame is still a press.
    /// </summary>
    bool WentDown(Key key) => false;
}
