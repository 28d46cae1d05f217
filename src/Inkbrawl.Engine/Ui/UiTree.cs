namespace Inkbrawl.Engine.Ui;

/// <summary>The interface in drawing order: canvases by sort order, then each canvas's graphics in hierarchy order.</summary>
public static class UiTree
{
    /// <summary>Root canvases that are active and enabled, lowest sort order first (ties keep hierarchy order).</summary>
    public static List<Canvas> Canvases(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var all = runtime.FindObjectsOfType<Canvas>();
        all.RemoveAll(c => !c.IsActiveAndEnabled || c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() != null);
        var ordered = all.Select((c, i) => (c, i)).OrderBy(x => x.c.SortOrder).ThenBy(x => x.i).Select(x => x.c).ToList();
        return ordered;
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
        foreach (var c in Canvases(runtime))
        {
            Graphics(c, list);
        }

        return list;
    }

    /// <summary>The topmost graphic under a screen point that takes presses, or null.</summary>
    public static Graphic? HitTest(Runtime runtime, System.Numerics.Vector2 screen)
    {
        var order = DrawOrder(runtime);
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

        foreach (var c in obj.Components)
        {
            if (c is Graphic g && g.IsActiveAndEnabled)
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
