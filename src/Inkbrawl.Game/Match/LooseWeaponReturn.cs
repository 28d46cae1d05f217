using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// A weapon let go with no drawn ball to snap onto goes back to its slot: left where it fell it would
/// hang loose and drop off at the fight.
/// </summary>
public sealed class LooseWeaponReturn : Component
{
    public AttachmentPositioner? positioner;
    public UI_AttachmentHolder[] holders = [];

    private AttachmentPositioner? subscribed;

    protected override void Start()
    {
        positioner ??= GetComponent<AttachmentPositioner>();
        if (positioner != null)
        {
            positioner.OnPositioningFinished += OnLetGo;
            subscribed = positioner;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnPositioningFinished -= OnLetGo;
            subscribed = null;
        }
    }

    // Runs before the strip's phase check: the slot is back before it can count as used.
    private void OnLetGo(SceneObject attachment)
    {
        if (attachment.GetComponent<IKBody>() is not { WEAPON: true } || attachment.Transform.Parent != null)
        {
            return;
        }

        var slot = holders.FirstOrDefault(h => h.MYAttachment is { attachmentType: AttachmentType.Weapon } && !(h.Transform.Parent ?? h.Transform).SceneObject.ActiveSelf);
        if (slot == null)
        {
            return;
        }

        Destroy(attachment);
        slot.MYAttachment = slot.MYAttachment;
    }
}
