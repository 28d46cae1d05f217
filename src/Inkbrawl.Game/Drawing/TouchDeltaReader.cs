/*
 * Publishes finger motion as TouchDelta, which PlayerSwipeInput reads in its physics steps.
 * Handlers are subscribed when the state starts, or directly through InitializeMe, and removed
 * when the state completes or the component is disabled. A finger going down opens the update
 * gate, and later finger updates then compute the delta.
 */
using System.Numerics;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Drawing;

/// <summary>Turns finger motion into a per-frame delta scaled by frame time.</summary>
public sealed class TouchDeltaReader : StateBase
{
    public float touchSensitivity = 2f;
    public float deltaX;
    public float deltaY;
    public bool update;
    private Vector2 _touchDelta;

    private FingerSubscription? fingers;

    /// <summary>
    /// Built on first use because a field initializer can't refer to instance methods; the same
    /// object is reused, so Unsubscribe acts on the subscription that Subscribe made.
    /// </summary>
    private FingerSubscription Fingers => fingers ??= new FingerSubscription(OnFingerDown, OnFingerUpdate, OnFingerUp);
    public Vector2 TouchDelta => _touchDelta;

    /// <summary>Subscribes the finger handlers directly, for use outside the state machine.</summary>
    public void InitializeMe() => SubscribeFingers();

    public override void OnStateStarted()
    {
        base.OnStateStarted();
        SubscribeFingers();
    }

    public override void OnStateCompleted()
    {
        base.OnStateCompleted();
        UnsubscribeFingers();
    }

    protected override void OnDisable()
    {
        UnsubscribeFingers();
        base.OnDisable();
    }

    private void SubscribeFingers()
    {
        Fingers.Subscribe(Runtime);
    }

    private void UnsubscribeFingers() => Fingers.Unsubscribe();

    /// <summary>
    /// One flag serves all fingers: whichever goes down opens it and whichever lifts closes it.
    /// </summary>
    public void OnFingerDown(Finger finger) => update = true;

    public void OnFingerUpdate(Finger finger)
    {
        if (update)
        {
            // For example, 10 units of screen motion in a 0.02 s frame at sensitivity 2 gives 10 *
            // 0.02 * 2 = 0.4.
            deltaX = finger.ScreenDelta.X * Time.DeltaTime * touchSensitivity;
            deltaY = finger.ScreenDelta.Y * Time.DeltaTime * touchSensitivity;
            _touchDelta = new Vector2(deltaX, deltaY);
        }
        else
        {
            // Reached when a finger moves while the gate is closed, for instance one still down
            // after another was lifted.
            deltaX = 0f;
            deltaY = 0f;
            _touchDelta = Vector2.Zero;
        }
    }

    public void OnFingerUp(Finger finger)
    {
        update = false;
        deltaX = 0f;
        deltaY = 0f;
    }
}
