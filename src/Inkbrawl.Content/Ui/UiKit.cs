using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Content.Ui;

/// <summary>The match interface's building blocks, in one palette so every screen looks alike.</summary>
public static class UiKit
{
    public static readonly Color InkColor = new(0.1f, 0.1f, 0.14f);
    public static readonly Color Paper = new(0.98f, 0.96f, 0.9f);
    public static readonly Color Accent = new(0.91f, 0.33f, 0.24f);
    public static readonly Color Calm = new(0.24f, 0.56f, 0.42f);
    public static readonly Color Muted = new(0.4f, 0.44f, 0.52f);
    public static readonly Color Veil = new(0.1f, 0.1f, 0.14f, 0.72f);

    /// <summary>Height of one row of a tool column, and the gap between two rows.</summary>
    public const float ToolRowHeight = 46f;

    public const float ToolRowGap = 6f;

    /// <summary>A canvas for a layout made at 540 x 960: it scales so that rectangle fits whole in any window.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.Expand = true;
        });
        canvas.AddComponent<RectTransform>(r => r.Stretch());
        return scene.Add(canvas);
    }

    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.Anchored(parent, name, anchor, position, size);

    /// <summary>A column of tool rows whose top edge stands at <paramref name="top"/> from the anchor.</summary>
    public static SceneObject Column(SceneObject parent, string name, Vector2 anchor, Vector2 top, float width, int rows)
    {
        var column = Rect(parent, name, anchor, top, new Vector2(width, rows * ToolRowHeight + (rows - 1) * ToolRowGap));
        column.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        return column;
    }

    /// <summary>One row of a column, as wide as the column, rows counted from the top.</summary>
    public static SceneObject ToolSlot(SceneObject column, string name, int row) =>
        Rect(column, name, new Vector2(0.5f, 1f), RowCentre(row), RowSize(column));

    /// <summary>A button filling one row of a column.</summary>
    public static Button ToolButton(SceneObject column, string label, int row, Color color, float fontSize = 22f) =>
        Button(column, label, new Vector2(0.5f, 1f), RowCentre(row), RowSize(column), color, fontSize);

    private static Vector2 RowCentre(int row) => new(0f, -ToolRowHeight / 2f - row * (ToolRowHeight + ToolRowGap));

    private static Vector2 RowSize(SceneObject column)
    {
        ArgumentNullException.ThrowIfNull(column);
        return new Vector2(column.GetComponent<RectTransform>()!.SizeDelta.X, ToolRowHeight);
    }

    /// <summary>A band of the given height along the bottom of its parent, its full width.</summary>
    public static SceneObject BottomBand(SceneObject parent, string name, float height, Color color)
    {
        var band = new SceneObject(name);
        band.Transform.SetParent(parent.Transform, false);
        band.AddComponent<RectTransform>(rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(0f, height);
        });
        band.AddComponent<Image>(i => i.Color = color);
        return band;
    }

    /// <summary>A child that covers its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) => UiObjects.Filling(parent, name);

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = color;
        });
    }

    public static Button Button(SceneObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float fontSize = 30f)
    {
        var obj = Rect(parent, label + " button", anchor, position, size);
        obj.AddComponent<Image>(i => i.Color = color);
        var button = obj.AddComponent<Button>();
        var text = Fill(obj, "Label");
        text.AddComponent<Text>(t =>
        {
            t.Content = label;
            t.FontSize = fontSize;
            t.Color = Color.White;
        });
        return button;
    }

    /// <summary>A full-screen panel with a veil behind a card; hidden until shown.</summary>
    public static SceneObject Screen(SceneObject canvas, string name, Color veil)
    {
        var panel = Fill(canvas, name);
        panel.AddComponent<Image>(i => i.Color = veil);
        panel.SetActive(false);
        return panel;
    }
}
