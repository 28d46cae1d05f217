/*
 * Carries a selected attachment from selection to finger lift. The provider's
 * OnSelectedAttachmentChanged triggers StartPlacement, which hooks the finger-up event and
 * registers PlacementStep with the ServiceTicker. OnFingerUp then reports the placed part, stops
 * the stepping and runs the provider's callback, which clears the selection. subscribedTo and
 * fingerUpSubscribed record which handlers are attached, so none of them is added twice or removed
 * without having been added.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>
/// Moves the attachment being placed with the finger every frame until the finger lifts. Weapons snap
/// onto the drawn ball nearest to the finger; other parts follow the finger with an offset.
/// </summary>
public sealed class AttachmentPositioner : Component
{
    public AttachmentProvider? attProvider;
    public Action? OnCallBackFinished;
    public Action<SceneObject>? OnPositioningFinished;
    public SceneObject? workingAttachment;
    public RaycastDataHolder? raydata;
    public Vector3Value? touchPosition;
    public System.Numerics.Vector3 offset;
    public BodyUnit? lastSnappedBall;

    private TouchInput? fingers;
    private bool fingerUpSubscribed;
    private AttachmentProvider? subscribedTo;

    public AttachmentProvider? GetProvider() => attProvider;

    // Subscribed at creation, so a part selected in the first frame is already followed.
    protected override void Awake() => TakeProvider();

    /// <summary>
    /// A second try, for a provider that was added after Awake; it returns at once when the first
    /// try succeeded.
    /// </summary>
    protected override void Start() => TakeProvider();

    private void TakeProvider()
    {
        if (subscribedTo != null)
        {
            return;
        }

        attProvider = GetComponent<AttachmentProvider>();
        if (attProvider != null)
        {
            attProvider.OnSelectedAttachmentChanged += StartPlacement;
            subscribedTo = attProvider;
        }
    }

    protected override void OnDestroy()
    {
        // Unsubscribes through the remembered provider, since the public attProvider field may
        // have been changed in the meantime.
        if (subscribedTo != null)
        {
            subscribedTo.OnSelectedAttachmentChanged -= StartPlacement;
            subscribedTo = null;
        }

        // Without this, a component destroyed during a placement would stay registered with the
        // ticker and the touch input.
        StopPlacement();
    }

    private void StartPlacement(SceneObject attachment, Action finished)
    {
        OnCallBackFinished = finished;
        fingers ??= Runtime.GetModule<TouchInput>();
        if (fingers != null && !fingerUpSubscribed)
        {
            fingers.FingerUp += OnFingerUp;
            fingerUpSubscribed = true;
        }

        ServiceTicker.st?.AddSubscriber(PlacementStep);
    }

    /// <summary>One placement step: runs every frame while an attachment is being placed.</summary>
    public void PlacementStep()
    {
        var attachment = attProvider?.selectedAttachment;
        if (attachment == null || attachment.IsDestroyed)
        {
            return;
        }

        var body = attachment.GetComponent<IKBody>();
        var touch = touchPosition?.MyValue ?? attachment.Transform.Position;
        // Parts without an IKBody count as non-weapons. They sit on the surface under the finger,
        // facing against its normal, when the ray data is usable; otherwise they follow the touch
        // point and face along X.
        if (body == null || !body.WEAPON)
        {
            if (raydata != null && raydata.usable)
            {
                attachment.Transform.Position = raydata.rayData.Point + offset;
                attachment.Transform.Forward = -raydata.rayData.Normal;
            }
            else
            {
                attachment.Transform.Position = touch + offset;
                attachment.Transform.Forward = System.Numerics.Vector3.UnitX;
            }

            return;
        }

        var ball = BodyLineBuilder.bl?.GetClosestBodyUnit(touch);
        if (ball == null)
        {
            // Nothing drawn yet: the weapon follows the finger until there is a ball to snap to.
            attachment.Transform.Position = touch + offset;
            return;
        }

        body.Transform.Position = ball.Transform.Position;
        // Parenting, and not just moving, makes the weapon travel with the ball once placement is
        // over.
        body.Transform.SetParent(ball.Transform, true);
        // The step runs every frame, so comparing with the last ball limits the light pulse to the
        // moment the weapon changes balls.
        if (ball != lastSnappedBall)
        {
            lastSnappedBall = ball;
            CallHaptic._aInstance?.HapticLight();
        }
    }

    private void OnFingerUp(Finger finger)
    {
        var attachment = attProvider?.selectedAttachment;
        if (attachment == null)
        {
            return;
        }

        // Listeners run first, while the part is still selected. The callback comes after them
        // because it leads to HandleOldAttachment, which sets selectedAttachment to null.
        OnPositioningFinished?.Invoke(attachment);
        StopPlacement();
        OnCallBackFinished?.Invoke();
        CallHaptic._aInstance?.HapticHeavy();
    }

    private void StopPlacement()
    {
        ServiceTicker.st?.RemoveSubscriber(PlacementStep);
        if (fingers != null && fingerUpSubscribed)
        {
            fingers.FingerUp -= OnFingerUp;
            fingerUpSubscribed = false;
        }
    }
}
