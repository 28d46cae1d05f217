using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Match;

/// <summary>
/// In a window wider than tall, moves the strip's buttons down into the strip's band at its sides, where
/// they cover none of the field; in a tall window they stand above the band.
/// </summary>
public sealed class WideLayout : Component
{
    public RectTransform[] buttons = [];
    public float tallY;
    public float wideY;

    /// <summary>Hint lines: one long line near the top in a wide window, clear of the head below.</summary>
    public RectTransform[] hints = [];
    public Vector2 tallHint;
    public Vector2 wideHint;
    public float tallHintWidth;
    public float wideHintWidth;

    /// <summary>Warnings: above the creature's head in a tall window, over the sky below the head in a wide one.</summary>
    public RectTransform[] warnings = [];
    public float tallWarningY;
    public float wideWarningY;

    protected override void LateUpdate()
    {
        var y = Runtime.Screen.Width > Runtime.Screen.Height ? wideY : tallY;
        foreach (var button in buttons)
        {
            if (button.AnchoredPosition.Y != y)
            {
                button.AnchoredPosition = button.AnchoredPosition with { Y = y };
            }
        }

        var wide = Runtime.Screen.Width > Runtime.Screen.Height;
        foreach (var warning in warnings)
        {
            warning.AnchoredPosition = warning.AnchoredPosition with { Y = wide ? wideWarningY : tallWarningY };
        }

        foreach (var hint in hints)
        {
            if (hint != null && !hint.SceneObject.IsDestroyed)
            {
                hint.AnchoredPosition = wide ? wideHint : tallHint;
                hint.SizeDelta = hint.SizeDelta with { X = wide ? wideHintWidth : tallHintWidth };
            }
        }
    }
}
