namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event with one payload.</summary>
public class WiredEvent<T> : WiredEventBase<Action<T>>
{
    public void Invoke(T payload)
    {
        foreach (var call in Snapshot())
        {
            call(payload);
        }
    }
}
