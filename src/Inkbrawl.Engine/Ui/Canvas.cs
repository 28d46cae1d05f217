using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>
/// A screen-space interface root. Its rectangle covers the screen; one canvas unit is
/// <see cref="ScaleFactor"/> pixels, chosen so a layout made for <see cref="ReferenceResolution"/> fits
/// any window.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? rect;

    /// <summary>The resolution the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(540f, 960f);

    /// <summary>0 follows the screen width, 1 the height; between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// When true the scale is the smaller of the width's and the height's ratio to the reference, so the
    /// whole reference rectangle fits any window and a layout made for it never runs off the screen or
    /// into itself; <see cref="MatchWidthOrHeight"/> is then unused.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>When false the canvas uses <see cref="ConstantScaleFactor"/>.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw on top and take presses first.</summary>
    public int SortOrder { get; set; }

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize)
            {
                return ConstantScaleFactor;
            }

            var screen = Runtime.Screen;
            return Expand
                ? ExpandScaleFor(screen.Width, screen.Height, ReferenceResolution)
                : ScaleFor(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            var screen = Runtime.Screen;
            return s <= 0f ? Vector2.Zero : new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log2(screenWidth / reference.X);
        var logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, MathEx.Lerp(logW, logH, MathEx.Clamp01(match)));
    }

    /// <summary>The scale at which the reference rectangle just fits the screen.</summary>
    public static float ExpandScaleFor(int screenWidth, int screenHeight, Vector2 reference)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
    }

    /// <summary>Canvas units of a screen point (pixels, origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>Canvas units of a world position as the camera shows it; null when it is behind the camera.</summary>
    public Vector2? WorldToCanvas(Rendering.Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(world);
        return screen.Z <= 0f ? null : ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    protected internal override void Awake() => _ = RectTransform;
}
