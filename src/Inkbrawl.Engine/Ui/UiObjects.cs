using System.Numerics;

namespace Inkbrawl.Engine.Ui;

/// <summary>The two ways an interface child is laid on its parent: at an anchor point, or over all of it.</summary>
public static class UiObjects
{
    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return obj;
    }

    /// <summary>A child that covers its parent.</summary>
    public static SceneObject Filling(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>(r => r.Stretch());
        return obj;
    }
}
