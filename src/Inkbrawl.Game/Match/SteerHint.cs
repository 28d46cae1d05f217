using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Match;

/// <summary>The first fights' one line on steering; it goes once the player has dragged far enough, or after a while.</summary>
public sealed class SteerHint : Component
{
    public Text? label;

    /// <summary>Finger travel, in pixels, after which the player has clearly found the steering.</summary>
    public float enoughDrag = 150f;

    public float showFor = 10f;

    private TouchInput? touch;
    private float dragged;
    private float until;

    /// <summary>Bound to the fight's start on the levels that show the hint.</summary>
    public void Show()
    {
        dragged = 0f;
        until = Time.SceneTime + showFor;
        label?.SceneObject.SetActive(true);
        touch ??= Runtime.GetModule<TouchInput>();
        if (touch != null)
        {
            touch.FingerUpdate -= OnFingerUpdate;
            touch.FingerUpdate += OnFingerUpdate;
        }
    }

    protected override void Update()
    {
        if (label is { SceneObject.ActiveSelf: true } && (dragged >= enoughDrag || Time.SceneTime >= until))
        {
            Hide();
        }
    }

    protected override void OnDisable() => Hide();

    private void Hide()
    {
        label?.SceneObject.SetActive(false);
        if (touch != null)
        {
            touch.FingerUpdate -= OnFingerUpdate;
        }
    }

    private void OnFingerUpdate(Finger finger) => dragged += MathF.Abs(finger.ScreenDelta.X);
}
