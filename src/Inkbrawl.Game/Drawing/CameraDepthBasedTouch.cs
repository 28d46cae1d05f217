using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Drawing;

/// <summary>
/// Projects the finger onto the drawing plane into the shared touch point, and casts a ray through
/// every new ball to announce the tappable under it.
/// </summary>
public sealed class CameraDepthBasedTouch : StateBase
{
    public const float FloorLine = -0.3f;
    public const float PinnedHeight = -0.39f;

    /// <summary>Raised with the scene object of a newly found tappable.</summary>
    public GameEvent? OnTappableSelected;

    public Camera? cam_main;
    public Vector3Value? touchPosition;
    public RaycastDataHolder? rayData;
    public Ray camRay;
    public object? ped;
    public LayerMask objectDetectionLayer = LayerMask.All;
    public int selectedID;
    public bool selected;
    public string hitObject = "";
    public bool tappableSelected;
    public ITappable? currentTappable;
    public bool readyToMove;
    public BoolValue? clampToHeight;

    private FingerSubscription? fingers;

    private FingerSubscription Fingers => fingers ??= new FingerSubscription(OnFingerDown, OnFingerUpdate, OnFingerUp);
    protected override void OnEnable()
    {
        base.OnEnable();
        if (clampToHeight != null)
        {
            clampToHeight.MyValue = true;
        }
    }

    protected override void Start()
    {
        var geh = GlobalEventHolder.geh;
        if (geh != null)
        {
            geh.OnBallSpawnedRaycast += OnBallSpawnedRaycast;
        }
    }

    protected override void OnDisable()
    {
        UnsubscribeFingers();
        base.OnDisable();
    }

    public override void OnStateStarted()
    {
        base.OnStateStarted();
        cam_main = Camera.FindMain(Runtime);
        Fingers.Subscribe(Runtime);
    }

    public override void OnStateCompleted()
    {
        base.OnStateCompleted();
        UnsubscribeFingers();
        UnSubscribeFromStates();
    }

    private void UnsubscribeFingers() => Fingers.Unsubscribe();

    public void OnFingerDown(Finger finger)
    {
        readyToMove = true;
        strokeStarting = true;
        Project(finger.ScreenPosition);
    }

    public void OnFingerUpdate(Finger finger) => Project(finger.ScreenPosition);

    public void OnFingerUp(Finger finger)
    {
        // Another finger still down keeps the projection going.
        readyToMove = Runtime.GetModule<TouchInput>()?.Fingers.Count > 0;
        selectedID = 0;
        selected = false;
        tappableSelected = false;
        currentTappable = null;
    }

    /// <summary>Writes the finger's point on the drawing plane into the shared touch point.</summary>
    public void Project(Vector2 screen)
    {
        if (!readyToMove || cam_main == null || touchPosition == null)
        {
            return;
        }

        camRay = cam_main.ScreenPointToRay(screen);
        var d = MathF.Abs(cam_main.Transform.Position.Z);
        var p = camRay.Origin + camRay.Direction * d;
        touchPosition.MyValue = p;
        p = new Vector3(p.X, p.Y, 0f);
        touchPosition.MyValue = p;
        if (clampToHeight != null && clampToHeight.Value && IsBelowFloor(p))
        {
            touchPosition.MyValue = new Vector3(p.X, PinnedHeight, p.Z);
        }
    }

    /// <summary>
    /// A drawn ball the new one lies on, found further along the ray: a part's collider, widened for
    /// drawing, is crossed first in front of the ball that is really under the finger.
    /// </summary>
    private RaycastHit? DrawnBallUnder(Engine.Physics.PhysicsWorld physics, Vector3 origin, Vector3 direction, SceneObject ball)
    {
        foreach (var h in physics.RaycastAll(origin, direction, 1000f, objectDetectionLayer))
        {
            var other = h.Transform.SceneObject;
            if (other != ball && other.GetComponent<Body.BodyUnit>() != null
                && Vector3.Distance(other.Transform.Position, ball.Transform.Position) <= DrawnBallReach)
            {
                return h;
            }
        }

        return null;
    }

    private bool strokeStarting;

    /// <summary>How close a drawn ball must lie to the new one to count as under it: two ball radii.</summary>
    public const float DrawnBallReach = 0.32f;

    /// <summary>Points below the floor line fall in the band of the part slots and are pinned.</summary>
    public static bool IsBelowFloor(Vector3 p) => p.Y < FloorLine;

    /// <summary>Casts a ray from the camera through the new ball and announces the tappable it hits.</summary>
    public void OnBallSpawnedRaycast(SceneObject ball)
    {
        var cam = cam_main ?? Camera.FindMain(Runtime);
        var physics = SceneObject.Scene?.Physics;
        if (cam == null || physics == null)
        {
            return;
        }

        var origin = cam.Transform.Position;
        var direction = ball.Transform.Position - origin;
        var starting = strokeStarting;
        strokeStarting = false;
        if (physics.Raycast(origin, direction, out var hit, 1000f, objectDetectionLayer))
        {
            // Only a stroke's first ball: later ones would find the stroke's own balls under them.
            if (starting)
            {
                hit = DrawnBallUnder(physics, origin, direction, ball) ?? hit;
            }
            hitObject = hit.Transform.SceneObject.Name;
            if (rayData != null)
            {
                rayData.rayData = hit;
                rayData.usable = false;
            }

            var tappable = hit.Transform.SceneObject.GetComponent<ITappable>();
            if (tappable != null && tappable.MyID != selectedID)
            {
                selectedID = tappable.MyID;
                OnTappableSelected?.RaiseSceneObject(tappable.GetSceneObject());
            }
        }
        else
        {
            if (rayData != null)
            {
                rayData.usable = false;
            }

            selectedID = 0;
        }
    }
}
