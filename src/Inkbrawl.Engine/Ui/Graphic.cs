namespace Inkbrawl.Engine.Ui;

/// <summary>Something drawn on a canvas: a colour, an optional tint from a control, and whether it takes presses.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into the colour by controls (pressed, disabled); white when left alone.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether hit testing sees this graphic; a press on it goes to it (or the control above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The colour as drawn: colour times tint, alpha times the alphas of the groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * CanvasGroup.AlphaAt(SceneObject));
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
