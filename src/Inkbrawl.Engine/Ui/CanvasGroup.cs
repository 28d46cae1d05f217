namespace Inkbrawl.Engine.Ui;

/// <summary>Fades a whole subtree of the interface and can keep it from taking presses.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, controls under the group ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, hit testing looks through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                a *= MathEx.Clamp01(g.Alpha);
            }
        }

        return a;
    }

    internal static bool AllowsAt(SceneObject obj, bool raycast)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !(raycast ? g.BlocksRaycasts : g.Interactable))
            {
                return false;
            }
        }

        return true;
    }
}
