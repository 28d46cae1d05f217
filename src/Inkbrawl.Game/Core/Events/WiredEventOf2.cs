namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event with two payloads.</summary>
public class WiredEvent<T1, T2> : WiredEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        foreach (var call in Snapshot())
        {
            call(first, second);
        }
    }
}
