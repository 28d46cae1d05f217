namespace Inkbrawl.Engine.Input;

/// <summary>
/// A component's three finger handlers on the runtime's touch package, added and removed together so a
/// component that follows phases subscribes at most once.
/// </summary>
public sealed class FingerSubscription
{
    private readonly Action<Finger> down;
    private readonly Action<Finger> update;
    private readonly Action<Finger> up;
    private TouchInput? touch;

    public FingerSubscription(Action<Finger> down, Action<Finger> update, Action<Finger> up)
    {
        this.down = down;
        this.update = update;
        this.up = up;
    }

    public bool IsSubscribed { get; private set; }

    /// <summary>Adds the handlers once; a runtime without a touch package leaves them off.</summary>
    public void Subscribe(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        touch ??= runtime.GetModule<TouchInput>();
        if (touch == null || IsSubscribed)
        {
            return;
        }

        touch.FingerUpdate += update;
        touch.FingerDown += down;
        touch.FingerUp += up;
        IsSubscribed = true;
    }

    public void Unsubscribe()
    {
        if (touch == null || !IsSubscribed)
        {
            return;
        }

        touch.FingerUpdate -= update;
        touch.FingerDown -= down;
        touch.FingerUp -= up;
        IsSubscribed = false;
    }
}
