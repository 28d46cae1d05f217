/*
 * Builds the scene objects that the ad banner and the full-screen ad card are drawn with. Canvas
 * makes a root in the persistent scene, and the other helpers hang children under a parent the
 * caller passes in. Label and Button place themselves through Rect, and Button puts its caption in
 * through Fill. Only two shared colours are kept here, so callers hold on to the returned
 * components.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Services;

/// <summary>The few interface pieces the local ad network draws with.</summary>
internal static class AdUi
{
    public static readonly Color Ink = new(0.1f, 0.1f, 0.14f);
    public static readonly Color Paper = new(0.98f, 0.96f, 0.9f);

    /// <summary>
    /// The banner passes 900 and the full-screen card 1000, so the card ranks above a banner that
    /// is still up.
    /// </summary>
    public static SceneObject Canvas(Runtime runtime, string name, int sortOrder)
    {
        var canvas = new SceneObject(name);
        // Scaled as the game's own canvases, so the banner's height is the height the game clears for it.
        canvas.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.Expand = true;
        });
        canvas.AddComponent<RectTransform>(r => r.Stretch());
        return runtime.Scenes.PersistentScene.Add(canvas);
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.Anchored(parent, name, anchor, position, size);

    public static SceneObject Fill(SceneObject parent, string name) => UiObjects.Filling(parent, name);

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color color)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = color;
        });
    }

    /// <summary>
    /// The button comes back with no press handler, so the caller must add one to OnClick. The
    /// caption is white whatever the colour, which therefore has to be dark enough to read against.
    /// </summary>
    public static Button Button(SceneObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var obj = Rect(parent, label + " button", anchor, position, size);
        obj.AddComponent<Image>(i => i.Color = color);
        var button = obj.AddComponent<Button>();
        Fill(obj, "Label").AddComponent<Text>(t =>
        {
            t.Content = label;
            t.FontSize = fontSize;
            t.Color = Color.White;
        });
        return button;
    }
}
