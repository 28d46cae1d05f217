using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Game.Match;

/// <summary>A strip slot's press: starts dragging its part.</summary>
public sealed class StripSlotPress : Component, IPointerDownHandler
{
    public UI_AttachmentHolder? holder;

    public void OnPointerDown(PointerEventData data) => holder?.OnAttachmentSelected();
}
