using Inkbrawl.Engine;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// Legs taken from the strip walk with the creature: once placed they join the player builder's walking
/// parts, as the creature's own legs did when it was made, so the fight start hands them to the
/// height controller with the rest instead of leaving them standing where they were put.
/// </summary>
public sealed class PlacedLegsToBuilder : Component
{
    public AttachmentPositioner? positioner;
    public PlayerBuilder? playerBuilder;

    private AttachmentPositioner? subscribed;

    protected override void OnEnable()
    {
        if (positioner != null && subscribed == null)
        {
            positioner.OnPositioningFinished += OnPlaced;
            subscribed = positioner;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed != null)
        {
            subscribed.OnPositioningFinished -= OnPlaced;
            subscribed = null;
        }
    }

    public void OnPlaced(Engine.SceneObject attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        var body = attachment.GetComponent<IKBody>();
        if (body == null || !body.BODY || body.TORSO || body.WEAPON || body.HEAD || playerBuilder == null)
        {
            return;
        }

        attachment.Transform.SetParent(playerBuilder.Transform, true);
    }
}
