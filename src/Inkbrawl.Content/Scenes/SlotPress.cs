using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Content.Scenes;

/// <summary>The press of a strip slot: starts dragging its preview.</summary>
public sealed class SlotPress : Component, IPointerDownHandler
{
    public UI_AttachmentHolder? holder;

    public void OnPointerDown(PointerEventData data) => holder?.OnAttachmentSelected();
}
