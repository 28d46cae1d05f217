using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// A sliding switch of the consent screen: a press flips it, the handle slides to the new end and the
/// background takes the on or off colour. It slides on unscaled time, so it also works over a paused game.
/// This one is the age confirmation: the play button is usable only while it is on.
/// </summary>
public class ToggleController : Component, IPointerClickHandler
{
    public Color onColorBg = new(0.24f, 0.56f, 0.42f);
    public Color offColorBg = new(0.62f, 0.64f, 0.68f);
    public RectTransform? handle;
    public Image? background;

    /// <summary>Gap between the handle and either end of the switch.</summary>
    public float handleOffset = 4f;

    /// <summary>Layout units a second.</summary>
    public float speed = 600f;

    public bool isOn;

    /// <summary>The play button that waits for the age confirmation (the age switch only).</summary>
    public Selectable? playButton;

    /// <summary>Runs with the new state after every press.</summary>
    public List<Action<bool>> OnSwitched { get; } = new();

    public float onPosX;
    public float offPosX;

    protected override void Awake()
    {
        var own = GetComponent<RectTransform>();
        if (own != null && handle != null)
        {
            var travel = (own.SizeDelta.X - handle.SizeDelta.X) / 2f - handleOffset;
            onPosX = travel;
            offPosX = -travel;
        }
    }

    protected override void Start()
    {
        isOn = Initial();
        Show(snap: true);
    }

    protected override void Update() => Show(snap: false);

    /// <summary>The state at the first frame; the record's answer for the two record switches.</summary>
    protected virtual bool Initial() => isOn;

    public void OnPointerClick(PointerEventData data) => Switch();

    public void Switch() => Set(!isOn);

    public void Set(bool on)
    {
        isOn = on;
        foreach (var action in OnSwitched.ToArray())
        {
            action(on);
        }

        Show(snap: false);
    }

    /// <summary>Shows a state without running the press actions (the screen refreshing from the record).</summary>
    public void SetWithoutNotify(bool on)
    {
        isOn = on;
        Show(snap: true);
    }

    private void Show(bool snap)
    {
        if (background != null)
        {
            background.Color = isOn ? onColorBg : offColorBg;
        }

        if (playButton != null)
        {
            playButton.Interactable = isOn;
        }

        if (handle == null)
        {
            return;
        }

        var target = isOn ? onPosX : offPosX;
        var p = handle.AnchoredPosition;
        var x = snap ? target : MoveTowards(p.X, target, speed * Time.UnscaledDeltaTime);
        handle.AnchoredPosition = new Vector2(x, p.Y);
    }

    private static float MoveTowards(float from, float to, float step) =>
        Math.Abs(to - from) <= step ? to : from + Math.Sign(to - from) * step;
}
