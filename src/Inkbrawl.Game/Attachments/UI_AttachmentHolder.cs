using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>
/// One slot of the strip: shows a live preview of its part 3 units in front of the camera under the
/// slot. Pressed and dragged, the preview slides along the band; once the finger leaves the band the
/// slot is used and the real part is created at the finger.
/// </summary>
public sealed class UI_AttachmentHolder : Component
{
    /// <summary>World height of the strip's band: touches below it stay in the strip.</summary>
    public const float BandTop = -0.3f;

    public Vector3Value? touchPosition;
    public Attachment_Scriptable? myAttachment;
    public AttachmentProvider? atProvider;
    public RawImage? buttonImage;
    public Camera? main;
    public RectTransform? myRect;
    public SceneObject? myAttachmentInstantiated;
    public Vector3 instantiatedPosition;
    public Vector2 offset;
    public RectTransform? raycaster;
    public bool fingerUp;

    /// <summary>Designer-set size of the preview relative to the part (it stands close to the camera).</summary>
    public float previewScale = 1f;

    /// <summary>Distance of the preview in front of the camera, along the ray under its slot.</summary>
    public const float PreviewDistance = 3f;

    private TouchInput? fingers;

    public Attachment_Scriptable? MYAttachment
    {
        get => myAttachment;
        set
        {
            myAttachment = value;
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        buttonImage = GetComponentInChildren<RawImage>(true);
        main = Camera.FindMain(Runtime);
        myRect = GetComponent<RectTransform>();
    }

    protected override void Start()
    {
        fingers = Runtime.GetModule<TouchInput>();
        if (fingers != null)
        {
            fingers.FingerDown += OnFingerDown;
            fingers.FingerUp += OnFingerUp;
        }
    }

    protected override void OnDestroy()
    {
        // The slot lives as long as the scene; unsubscribe so a reloaded scene starts clean.
        if (fingers != null)
        {
            fingers.FingerDown -= OnFingerDown;
            fingers.FingerUp -= OnFingerUp;
        }

        ServiceTicker.st?.RemoveSubscriber(DragStep);
    }

    /// <summary>Takes the preview away (the strip is put away when the fight starts).</summary>
    public void ClearPreview()
    {
        ServiceTicker.st?.RemoveSubscriber(DragStep);
        if (myAttachmentInstantiated != null && !myAttachmentInstantiated.IsDestroyed)
        {
            Destroy(myAttachmentInstantiated);
        }

        myAttachmentInstantiated = null;
    }

    private void OnFingerDown(Finger finger) => fingerUp = false;

    private void OnFingerUp(Finger finger) => fingerUp = true;

    private void Refresh()
    {
        atProvider = Runtime.FindObjectOfType<AttachmentProvider>();
        var slot = Transform.Parent?.SceneObject ?? SceneObject;
        slot.SetActive(true);
        if (myAttachment == null)
        {
            return;
        }

        main ??= Camera.FindMain(Runtime);
        var template = Runtime.Resources.Load<Template>(myAttachment.attachmentPrefabPath);
        if (template == null || main == null)
        {
            Runtime.Log.Error($"slot {SceneObject.Name}: no template at '{myAttachment.attachmentPrefabPath}' or no main camera");
            return;
        }

        if (myAttachmentInstantiated != null && !myAttachmentInstantiated.IsDestroyed)
        {
            Destroy(myAttachmentInstantiated);
        }

        var screen = ScreenPoint() + offset;
        var ray = main.ScreenPointToRay(screen);
        myAttachmentInstantiated = Instantiate(template, ray.GetPoint(PreviewDistance), Quaternion.Identity);
        myAttachmentInstantiated.Name = "Preview " + myAttachmentInstantiated.Name;
        myAttachmentInstantiated.Transform.LocalScale *= previewScale;
        var dummy = myAttachmentInstantiated.GetComponent<DummyWeapon>();
        if (dummy != null)
        {
            dummy.DisableColiders();
        }
        else
        {
            Runtime.Log.Error($"part {myAttachment} has no DummyWeapon: its preview keeps its colliders");
        }

        instantiatedPosition = myAttachmentInstantiated.Transform.Position;
    }

    /// <summary>
    /// Sideways under the finger, at the preview's resting height and depth: the touch point lies on the
    /// drawing plane, far behind the preview, and copying its x and y would throw the preview off screen.
    /// </summary>
    private Vector3 UnderFinger(Vector3 touch)
    {
        main ??= Camera.FindMain(Runtime);
        if (main == null)
        {
            return new Vector3(touch.X, touch.Y, instantiatedPosition.Z);
        }

        // Along the camera's own ray through the touch point, so it holds in the flat building view too.
        var screen = main.WorldToScreenPoint(touch);
        var ray = main.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (MathF.Abs(ray.Direction.Z) < 1e-5f)
        {
            return new Vector3(touch.X, instantiatedPosition.Y, instantiatedPosition.Z);
        }

        var x = ray.Origin.X + ray.Direction.X * (instantiatedPosition.Z - ray.Origin.Z) / ray.Direction.Z;
        return new Vector3(x, instantiatedPosition.Y, instantiatedPosition.Z);
    }

    private Vector2 ScreenPoint()
    {
        var rect = raycaster ?? myRect;
        return rect != null ? rect.ScreenRect.Center : Vector2.Zero;
    }

    /// <summary>Bound to the press of the slot: the preview starts following the finger.</summary>
    public void OnAttachmentSelected()
    {
        fingerUp = false;
        ServiceTicker.st?.AddSubscriber(DragStep);
    }

    public void DragStep()
    {
        var touch = touchPosition?.MyValue ?? Vector3.Zero;
        if (touch.Y < BandTop)
        {
            if (myAttachmentInstantiated == null)
            {
                ServiceTicker.st?.RemoveSubscriber(DragStep);
                return;
            }

            if (fingerUp)
            {
                myAttachmentInstantiated.Transform.Position = instantiatedPosition;
                ServiceTicker.st?.RemoveSubscriber(DragStep);
            }
            else
            {
                myAttachmentInstantiated.Transform.Position = UnderFinger(touch);
            }

            return;
        }

        ServiceTicker.st?.RemoveSubscriber(DragStep);
        var slot = Transform.Parent?.SceneObject ?? SceneObject;
        slot.SetActive(false);
        if (myAttachmentInstantiated != null)
        {
            Destroy(myAttachmentInstantiated);
            myAttachmentInstantiated = null;
        }

        if (myAttachment != null)
        {
            atProvider ??= Runtime.FindObjectOfType<AttachmentProvider>();
            atProvider?.SelectedAttachment(myAttachment);
        }
    }
}
