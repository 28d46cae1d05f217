using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Short screen pop-ups at the screen point of a world position, taken in turn from this element's
/// children (each with a <see cref="PopupValueDisplayHandler"/>).
/// </summary>
public class PopValue : Component
{
    /// <summary>The most recently created component; cleared when its scene unloads.</summary>
    public static PopValue? pop => CurrentInstances.Of<PopValue>();

    public Template? popupValue;
    public RectTransform? myRect;
    public GameEvent? OnPopValueString;
    public int childCounter;
    public Sprite? checkMark;
    public Camera? cam_main;

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }

    protected override void Start() => cam_main = Camera.FindMain(Runtime);

    /// <summary>Shows the check mark where a part or ball was joined.</summary>
    public void PopHereSprite(Vector3 world) => Show(world, h => h.SetPopupSprite(checkMark!));

    /// <summary>Shows "+" and the value.</summary>
    public void PopHere(Vector3 world, int value) => Show(world, h => h.SetPopup(value));

    public void PopHere(Vector3 world, string prefix, int value, string suffix, Color color) =>
        Show(world, h => h.SetPopup(prefix, value, suffix, color));

    /// <summary>A word at the screen point of a world position.</summary>
    public void PopHereText(Vector3 world, string text, Color color) => Show(world, h => h.SetPopupText(text, color));

    /// <summary>A free text pop-up at the feedback rectangle.</summary>
    public void PopFeedback(string text)
    {
        if (popupValue == null || myRect == null)
        {
            Runtime.Log.Error($"{this}: no feedback template or rectangle");
            return;
        }

        var at = myRect.Transform;
        var created = Instantiate(popupValue, at.Position, Quaternion.Identity, at);
        at.LocalPosition = Vector3.Zero;
        var label = created.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.Content = text;
        }
    }

    private void Show(Vector3 world, Action<PopupValueDisplayHandler> fill)
    {
        var count = Transform.ChildCount;
        if (count == 0)
        {
            Runtime.Log.Error($"{this}: no pop-up elements to show");
            return;
        }

        if (childCounter >= count)
        {
            childCounter = 0;
        }

        var child = Transform.GetChild(childCounter).SceneObject;
        child.SetActive(true);
        var rect = child.GetComponent<RectTransform>();
        cam_main ??= Camera.FindMain(Runtime);
        if (rect != null && cam_main != null)
        {
            var screen = cam_main.WorldToScreenPoint(world);
            MoveTo(rect, new Vector2(screen.X, screen.Y));
        }

        var handler = child.GetComponent<PopupValueDisplayHandler>();
        if (handler != null)
        {
            fill(handler);
        }

        // With N elements the (N + 1)-th pop-up reuses the first, even while it still shows.
        childCounter = childCounter + 1 >= count ? 0 : childCounter + 1;
    }

    /// <summary>Puts the rectangle's pivot on a screen point (pixels, origin bottom-left).</summary>
    internal static void MoveTo(RectTransform rect, Vector2 screen)
    {
        var r = rect.ScreenRect;
        var pivot = r.Min + r.Size * rect.Pivot;
        var own = rect.Transform.LocalScale;
        var perUnit = rect.PixelScale / new Vector2(own.X == 0f ? 1f : own.X, own.Y == 0f ? 1f : own.Y);
        var delta = screen - pivot;
        rect.AnchoredPosition += new Vector2(perUnit.X == 0f ? 0f : delta.X / perUnit.X, perUnit.Y == 0f ? 0f : delta.Y / perUnit.Y);
    }
}
