namespace Inkbrawl.Engine.Ui;

/// <summary>The interface in drawing order: canvases by sort order, then each canvas's graphics in hierarchy order.</summary>
public static class UiTree
{
    /// <summary>Root canvases that are active and enabled, lowest sort order first (ties keep hierarchy order).</summary>
    public static List<Canvas> Canvases(Runtime runtime)
    {
        var all = new List<Canvas>();
        Canvases(runtime, all);
        return all;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) as <see cref="Canvases(Runtime)"/> does, without allocating.</summary>
    public static void Canvases(Runtime runtime, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        runtime.FindObjectsOfType(into);
        into.RemoveAll(static c => !c.IsActiveAndEnabled || c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null);

        // A stable insertion sort: there are few canvases, and equal sort orders keep their hierarchy order.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    /// <summary>Enabled graphics under a canvas in the order they are drawn (later ones on top).</summary>
    public static void Graphics(Canvas canvas, List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        Walk(canvas.SceneObject, into);
    }

    /// <summary>Everything drawn, bottom first.</summary>
    public static List<Graphic> DrawOrder(Runtime runtime)
    {
        var list = new List<Graphic>();
        DrawOrder(runtime, list, new List<Canvas>());
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) as <see cref="DrawOrder(Runtime)"/> does; <paramref name="canvases"/> is scratch.</summary>
    public static void DrawOrder(Runtime runtime, List<Graphic> into, List<Canvas> canvases)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(canvases);
        into.Clear();
        Canvases(runtime, canvases);
        foreach (var c in canvases)
        {
            Graphics(c, into);
        }
    }

    /// <summary>The topmost graphic under a screen point that takes presses, or null.</summary>
    public static Graphic? HitTest(Runtime runtime, System.Numerics.Vector2 screen) =>
        HitTest(runtime, screen, new List<Graphic>(), new List<Canvas>());

    /// <summary>As <see cref="HitTest(Runtime, System.Numerics.Vector2)"/>, with the caller's scratch lists.</summary>
    public static Graphic? HitTest(Runtime runtime, System.Numerics.Vector2 screen, List<Graphic> order, List<Canvas> canvases)
    {
        DrawOrder(runtime, order, canvases);
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (g.RaycastTarget && g.RectTransform.ContainsScreenPoint(screen) && CanvasGroup.AllowsAt(g.SceneObject, raycast: true))
            {
                return g;
            }
        }

        return null;
    }

    private static void Walk(SceneObject obj, List<Graphic> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // An index loop: a foreach over the read-only list boxes its enumerator, and this runs per element.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                into.Add(g);
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).SceneObject, into);
        }
    }
}
