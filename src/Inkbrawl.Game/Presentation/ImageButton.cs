using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>Fires designer-wired events when a finger goes down on its interface element and when it lifts.</summary>
public class ImageButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public WiredEvent OnPointerDownHandler = new();
    public WiredEvent OnPointerUpHandler = new();

    public void OnPointerDown(PointerEventData data) => OnPointerDownHandler.Invoke();

    public void OnPointerUp(PointerEventData data) => OnPointerUpHandler.Invoke();
}
