using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Flow;

/// <summary>A surface that starts things when pressed.</summary>
public class TapToStart : Component, IPointerDownHandler
{
    public WiredEvent OnTapDown = new();

    public void OnPointerDown(PointerEventData data) => OnTapDown?.Invoke();
}
