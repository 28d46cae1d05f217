using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>
/// The layout rectangle of an interface element, relative to the nearest parent rectangle: anchors
/// (fractions of the parent), pivot (fraction of itself), anchored position (pivot offset from the
/// anchor point) and size delta (size beyond the anchors' span), all in canvas units. The object's
/// local scale scales the element and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The canvas this element belongs to (the nearest one above or on it).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The nearest rectangle above this one; null for a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GetComponent<Canvas>() != null)
            {
                return null;
            }

            var p = Transform.Parent;
            return p?.SceneObject.GetComponentInParent<RectTransform>(includeInactive: true);
        }
    }

    /// <summary>Sets the size to exactly <paramref name="size"/> for point anchors (the usual case).</summary>
    public Vector2 Size
    {
        get => Layout().SizeUnits;
        set => SizeDelta = value - ParentSizeUnits() * (AnchorMax - AnchorMin);
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in canvas units, before any scaling of this element or its parents.</summary>
    public Rect CanvasRect
    {
        get
        {
            var l = Layout();
            var min = l.PivotUnits - l.SizeUnits * Pivot;
            return new Rect(min.X, min.Y, l.SizeUnits.X, l.SizeUnits.Y);
        }
    }

    /// <summary>The rectangle on the screen in pixels (origin bottom-left), scales included.</summary>
    public Rect ScreenRect
    {
        get
        {
            var l = Layout();
            var size = l.SizeUnits * l.PixelsPerUnit;
            var min = l.PivotPixels - size * Pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Pixels per canvas unit along x and y here (canvas scale times local scales).</summary>
    public Vector2 PixelScale => Layout().PixelsPerUnit;

    /// <summary>Hit test in the element's own frame, so turned elements take presses where they are drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(Unturn(screen));

    /// <summary>The element's turn on the screen: its own z angle plus those of the rectangles above it, in degrees.</summary>
    public float ScreenTurn
    {
        get
        {
            var sum = 0f;
            for (var r = this; r != null; r = r.ParentRect)
            {
                sum += r.OwnTurn();
            }

            return sum;
        }
    }

    /// <summary>
    /// Where a point of the unturned layout (pixels) shows once this element and the rectangles above
    /// it turn about their pivots, innermost first.
    /// </summary>
    public Vector2 Turn(Vector2 layoutPoint)
    {
        var p = layoutPoint;
        for (var r = this; r != null; r = r.ParentRect)
        {
            var a = r.OwnTurn();
            if (a != 0f)
            {
                p = Rotate(p, r.Layout().PivotPixels, a);
            }
        }

        return p;
    }

    /// <summary>The unturned layout point that shows at a screen point (the inverse of <see cref="Turn"/>).</summary>
    public Vector2 Unturn(Vector2 screen)
    {
        var chain = new List<RectTransform>();
        for (var r = this; r != null; r = r.ParentRect)
        {
            chain.Add(r);
        }

        var p = screen;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var a = chain[i].OwnTurn();
            if (a != 0f)
            {
                p = Rotate(p, chain[i].Layout().PivotPixels, -a);
            }
        }

        return p;
    }

    private float OwnTurn()
    {
        var z = Transform.LocalEulerAngles.Z % 360f;
        return MathF.Abs(z) < 1e-4f || MathF.Abs(z - 360f) < 1e-4f ? 0f : z;
    }

    private static Vector2 Rotate(Vector2 p, Vector2 about, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        var d = p - about;
        return about + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>A screen point in this element's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var l = Layout();
        var s = l.PixelsPerUnit;
        return new Vector2(s.X == 0f ? 0f : (screen.X - l.PivotPixels.X) / s.X, s.Y == 0f ? 0f : (screen.Y - l.PivotPixels.Y) / s.Y);
    }

    /// <summary>Screen position of the pivot in pixels.</summary>
    public Vector2 ScreenPivot => Layout().PivotPixels;

    /// <summary>Moves the element so its pivot sits on a screen point (pop-ups over the world).</summary>
    public void PlaceAtScreenPoint(Vector2 screen)
    {
        var parent = ParentRect;
        var ppu = parent != null ? parent.Layout().PixelsPerUnit : Vector2.One;
        if (ppu.X == 0f || ppu.Y == 0f)
        {
            return;
        }

        AnchoredPosition += (screen - Layout().PivotPixels) / ppu;
    }

    /// <summary>
    /// Moves the element's pivot onto the screen point of a world position (pop-ups over the fight).
    /// False, and the element left where it was, when the point is behind the camera.
    /// </summary>
    public bool PlaceAtWorldPoint(Rendering.Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f || float.IsNaN(screen.X) || float.IsNaN(screen.Y))
        {
            return false;
        }

        PlaceAtScreenPoint(new Vector2(screen.X, screen.Y));
        return true;
    }

    private Vector2 ParentSizeUnits()
    {
        var parent = ParentRect;
        if (parent != null)
        {
            return parent.Layout().SizeUnits;
        }

        var canvas = GetComponent<Canvas>();
        return canvas != null && SceneObject.Runtime != null ? canvas.Size : Vector2.Zero;
    }

    internal RectLayout Layout()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null && SceneObject.Runtime != null)
            {
                // A canvas covers the screen.
                var scale = canvas.ScaleFactor;
                var size = canvas.Size;
                var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
                var pivotUnits = size * Pivot;
                return new RectLayout(size, pivotUnits, pivotUnits * scale, new Vector2(scale) * own);
            }

            return LayoutIn(new RectLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One), Vector2.Zero);
        }

        var p = parent.Layout();
        var parentMinUnits = p.PivotUnits - p.SizeUnits * parent.Pivot;
        return LayoutIn(p, parentMinUnits);
    }

    private RectLayout LayoutIn(RectLayout p, Vector2 parentMinUnits)
    {
        var size = p.SizeUnits * (AnchorMax - AnchorMin) + SizeDelta;
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var pivotUnits = parentMinUnits + p.SizeUnits * anchor + AnchoredPosition;
        var pivotPixels = p.PivotPixels + (pivotUnits - p.PivotUnits) * p.PixelsPerUnit;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        return new RectLayout(size, pivotUnits, pivotPixels, p.PixelsPerUnit * own);
    }
}
