using System.Numerics;
using Inkbrawl.Engine.Input;

namespace Inkbrawl.Engine.Ui;

/// <summary>
/// Gives fingers to the interface: a finger going down on an element presses the nearest object at or
/// above the topmost graphic under it that handles presses; moving drags it; lifting releases it, and
/// clicks it when the finger is still over it.
/// </summary>
public sealed class UiEventSystem : ITouchGui
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, SceneObject> pressedBy = new();

    // Scratch for hit tests, kept so a press makes no garbage.
    private readonly List<Graphic> hitOrder = new();
    private readonly List<Canvas> hitCanvases = new();

    public UiEventSystem(Runtime runtime) => this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <summary>The object a finger is holding down, if any.</summary>
    public SceneObject? PressedObject(int finger) => pressedBy.TryGetValue(finger, out var o) ? o : null;

    public bool IsOverPressable(Vector2 screenPosition) => PressTarget(screenPosition) != null;

    /// <summary>The object a press at the point goes to, or null.</summary>
    public SceneObject? PressTarget(Vector2 screenPosition)
    {
        var hit = UiTree.HitTest(runtime, screenPosition, hitOrder, hitCanvases);
        return hit == null ? null : HandlerAtOrAbove(hit.SceneObject);
    }

    public void OnFingerDown(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var target = PressTarget(finger.ScreenPosition);
        if (target == null)
        {
            return;
        }

        pressedBy[finger.Index] = target;
        var data = new PointerEventData(finger, target);
        foreach (var h in Handlers<IPointerDownHandler>(target))
        {
            h.OnPointerDown(data);
        }
    }

    public void OnFingerUpdate(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (finger.Down || finger.ScreenDelta == Vector2.Zero || !pressedBy.TryGetValue(finger.Index, out var target) || !Alive(target))
        {
            return;
        }

        var data = new PointerEventData(finger, target);
        foreach (var h in Handlers<IDragHandler>(target))
        {
            h.OnDrag(data);
        }
    }

    public void OnFingerUp(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (!pressedBy.Remove(finger.Index, out var target) || !Alive(target))
        {
            return;
        }

        var data = new PointerEventData(finger, target);
        foreach (var h in Handlers<IPointerUpHandler>(target))
        {
            h.OnPointerUp(data);
        }

        if (PressTarget(finger.ScreenPosition) == target)
        {
            foreach (var h in Handlers<IPointerClickHandler>(target))
            {
                h.OnPointerClick(data);
            }
        }
    }

    private static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private static SceneObject? HandlerAtOrAbove(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler)
                {
                    return t.SceneObject;
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private static List<T> Handlers<T>(SceneObject target) where T : class
    {
        var list = new List<T>();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { IsActiveAndEnabled: true } and T h)
            {
                list.Add(h);
            }
        }

        return list;
    }
}
