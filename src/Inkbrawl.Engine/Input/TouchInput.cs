namespace Inkbrawl.Engine.Input;

/// <summary>
/// The touch package: finger down, finger update (every frame for every finger on the screen) and
/// finger up, served to subscribers in subscription order.
/// </summary>
public sealed class TouchInput : EngineModule
{
    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    internal void RaiseStubs(Finger f)
    {
        FingerDown?.Invoke(f);
        FingerUpdate?.Invoke(f);
        FingerUp?.Invoke(f);
    }
}
