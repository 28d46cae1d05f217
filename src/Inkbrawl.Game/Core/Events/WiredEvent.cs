namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event without payload.</summary>
public class WiredEvent : WiredEventBase<Action>
{
    public void Invoke()
    {
        foreach (var call in Snapshot())
        {
            call();
        }
    }
}
