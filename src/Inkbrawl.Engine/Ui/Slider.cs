/*
 * Turns presses and drags into a value between two bounds and shows it by moving the anchors of a
 * fill and a handle. A pointer position becomes a fraction along the slider, then a value through
 * NormalizedValue. Changes to the value or its bounds all end in Set, which limits the value,
 * stores it, redraws and then calls the listeners.
 */
using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle, set by dragging along it.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public float MinValue
    {
        get => minValue;
        // Fits the current value to the new bound, which can notify. With value 0 and bounds 0..1,
        // setting the minimum to 5 moves the value to 1, and a maximum of 10 then moves it to 5.
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Called with the new value when it changes.</summary>
    public List<Action<float>> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // A span of almost zero gives 0 rather than a division by zero. Reversed bounds work too:
        // from 10 to 0, a value of 2.5 gives 0.75.
        get => MathF.Abs(maxValue - minValue) < 1e-12f ? 0f : MathEx.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = minValue + (maxValue - minValue) * MathEx.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        base.OnPointerDown(data);
        if (IsInteractable())
        {
            SetFromScreen(data.Position);
        }
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsInteractable())
        {
            SetFromScreen(data.Position);
        }
    }

    /// <summary>
    /// Assigning FillRect or HandleRect redraws nothing, so the anchors are set here for the value
    /// held so far.
    /// </summary>
    protected internal override void Start() => UpdateVisuals();

    private void SetFromScreen(Vector2 screen)
    {
        var rect = RectTransform();
        var r = rect.ScreenRect;
        // ScreenRect ignores rotation, so the point is turned back into the same frame before the
        // two are compared.
        screen = rect.Unturn(screen);
        var t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width == 0f ? 0f : (screen.X - r.X) / r.Width,
            SliderDirection.RightToLeft => r.Width == 0f ? 0f : 1f - (screen.X - r.X) / r.Width,
            SliderDirection.BottomToTop => r.Height == 0f ? 0f : (screen.Y - r.Y) / r.Height,
            _ => r.Height == 0f ? 0f : 1f - (screen.Y - r.Y) / r.Height,
        };
        // A drag past either end gives a fraction outside 0..1, which the setter limits. At X 150
        // on a slider from 100 to 300, t is 0.25, or 0.75 for RightToLeft.
        NormalizedValue = t;
    }

    private RectTransform RectTransform() => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so reversed bounds are put
        // in order first.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        // NaN would pass through the clamp and count as a change each time, since it never equals
        // itself.
        if (float.IsNaN(v))
        {
            v = lo;
        }

        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }

        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            // Listeners run on a copy, so they may add or remove entries, and they already see the
            // new Value.
            foreach (var action in OnValueChanged.ToArray())
            {
                action(v);
            }
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                (min.X, max.X) = reversed ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.Y, max.Y) = reversed ? (1f - t, 1f) : (0f, t);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            // The handle's anchors meet at the value along the slider and span the parent across
            // it.
            var at = reversed ? 1f - t : t;
            var a = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var b = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = b;
        }
    }
}
