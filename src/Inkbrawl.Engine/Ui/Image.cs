namespace Inkbrawl.Engine.Ui;

/// <summary>A coloured rectangle or a sprite; filled images show only a part of themselves.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the far side (right, top, or counter-clockwise).</summary>
    public bool FillReversed { get; set; }

    /// <summary>Part shown of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathEx.Clamp01(value);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, as fractions of it.</summary>
    public Rect FilledFraction()
    {
        if (Type != ImageType.Filled)
        {
            return new Rect(0f, 0f, 1f, 1f);
        }

        var f = fillAmount;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillReversed ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f),
            FillMethod.Vertical => FillReversed ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }
}
