using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Drawing;

/// <summary>
/// Turns finger strokes into chains of balls a fixed spacing apart; every ball costs one unit of ink.
/// Joining strokes to each other and to parts is the body builder's work.
/// </summary>
public sealed class DrawBodyHandler : StateBase
{
    /// <summary>Ink left, in balls; the same asset the ink management keeps.</summary>
    public IntValue? maxInk;

    /// <summary>Invoked with every new ball after it is linked into its stroke.</summary>
    public Action<BodyUnit>? OnBallSpawned;

    public Action<List<BodyUnit>>? OnBuildPartRequest;
    public List<BodyUnit> spawnedBalls = new();
    public List<BodyUnit> totalBallsSpawned = new();
    public Template? ballPrefab;
    public Vector3Value? touchPoint;
    public Transform? pointerLerper;
    public float deltaDistance = 0.2f;
    public float currentDelta;
    public Vector3 oldPosition;
    public bool spawningReady;
    public float lerpSpeed;
    public List<Vector3> additionalPoints = new();
    public SceneObject? lastBall;
    public bool stopDrawing;
    public BodyUnit? buFirstBall;
    public bool firstBallSet;
    public LayerMask ballPlayableLayer = LayerMask.Of(BodyUnit.PlayerLayer);
    public BodyUnit? currentBall;
    public float initialDrawDelay;
    public Stroke? currentStroke;
    public int strokeID;
    public Transform? ballsHolder;

    /// <summary>A finger that goes down over a pressable interface element draws nothing.</summary>
    public bool ignoreFingersOverGui = true;

    private FingerSubscription? fingers;

    private FingerSubscription Fingers => fingers ??= new FingerSubscription(OnFingerDown, OnFingerUpdate, OnFingerUp);
    private InkManagement? inkManagement;
    private bool outOfInkAnnounced;
    private bool strokeOpen;

    // The finger that draws the open stroke. A stroke follows one finger: the balls of two fingers
    // taken as one stroke zig-zag onto each other and joined that way they tear the body apart.
    private int strokeFinger;

    protected override void OnEnable()
    {
        additionalPoints = new List<Vector3>();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        UnsubscribeFingers();
        base.OnDisable();
    }

    public override void OnStateStarted()
    {
        base.OnStateStarted();
        Fingers.Subscribe(Runtime);
    }

    public override void OnStateCompleted()
    {
        base.OnStateCompleted();
        UnsubscribeFingers();
        UnSubscribeFromStates();
    }

    /// <summary>Ends drawing until the handler is enabled again.</summary>
    public void StopDrawing()
    {
        stopDrawing = true;
        UnsubscribeFingers();
        UnSubscribeFromStates();
    }

    private void UnsubscribeFingers() => Fingers.Unsubscribe();

    private Vector3 TouchPointValue => touchPoint?.Value ?? Vector3.Zero;

    public void OnFingerDown(Finger finger)
    {
        if ((ignoreFingersOverGui && finger.StartedOverGui) || strokeOpen)
        {
            return;
        }

        strokeOpen = true;
        strokeFinger = finger.Index;
        currentStroke = new Stroke(strokeID);
        currentBall = null;
        initialDrawDelay = 0f;
        spawnedBalls.Clear();
        var p = TouchPointValue;
        if (pointerLerper != null)
        {
            pointerLerper.Position = p;
        }

        currentDelta = 0f;
        spawningReady = true;
        oldPosition = p;
        SpawnBall(p);
        strokeID += 1;
    }

    public void OnFingerUpdate(Finger finger)
    {
        if (currentBall == null || finger.Index != strokeFinger)
        {
            return;
        }

        if (initialDrawDelay > 0f)
        {
            initialDrawDelay -= Time.DeltaTime;
            return;
        }

        var from = currentBall.Transform.Position;
        var to = TouchPointValue;
        var d = Vector3.Distance(from, to);
        if (d < deltaDistance)
        {
            return;
        }

        var u = d <= 0.00001f ? Vector3.Zero : (to - from) / d;
        SpawnBall(from + u * deltaDistance);
    }

    public void OnFingerUp(Finger finger)
    {
        // A finger that started over the interface, or went down while another drew, opened no stroke;
        // its release must not end another.
        if (!strokeOpen || finger.Index != strokeFinger)
        {
            return;
        }

        strokeOpen = false;
        initialDrawDelay = 0f;
        currentBall = null;
        var layer = ballPlayableLayer.GetSelectedLayer();
        foreach (var ball in spawnedBalls)
        {
            ball.SceneObject.Layer = layer;
        }

        spawnedBalls.Clear();
        spawningReady = false;
        AnnounceEmptyWell();
    }

    /// <summary>
    /// Tells the level once that the ink is gone, at the end of a stroke (so the stroke's last ball
    /// may still join a part first) and only when no refill is on offer.
    /// </summary>
    private void AnnounceEmptyWell()
    {
        if (maxInk == null || maxInk.Value > 0)
        {
            outOfInkAnnounced = false;
            return;
        }

        inkManagement ??= Runtime.FindObjectOfType<InkManagement>();
        if (outOfInkAnnounced || (inkManagement != null && inkManagement.RefillOffered))
        {
            return;
        }

        outOfInkAnnounced = true;
        GlobalEventHolder.geh?.OnOutOfink?.Invoke();
    }

    private void SpawnBall(Vector3 p)
    {
        if (maxInk == null || maxInk.Value <= 0 || ballPrefab == null)
        {
            return;
        }

        var ballObject = Instantiate(ballPrefab, p, Quaternion.Identity);
        if (ballsHolder != null)
        {
            ballObject.Transform.SetParent(ballsHolder, true);
        }

        CallHaptic._aInstance?.HapticMedium();
        var geh = GlobalEventHolder.geh;
        geh?.OnBallSpawned?.Invoke();
        geh?.OnBallSpawnedRaycast?.Invoke(ballObject);
        var unit = ballObject.GetComponent<BodyUnit>()!;
        var layer = ballPlayableLayer.GetSelectedLayer();
        if (currentBall != null)
        {
            currentBall.SceneObject.Layer = layer;
        }

        currentBall = unit;
        if (spawnedBalls.Count == 0)
        {
            buFirstBall = unit;
        }
        else
        {
            if (!firstBallSet && buFirstBall != null)
            {
                firstBallSet = true;
                buFirstBall.ConnectToMyArray(unit.GetRigid()!);
            }

            unit.ConnectToMyArray(spawnedBalls[^1].GetRigid()!);
        }

        unit.SetStroke(currentStroke!);
        unit.MyType = AttackableType.Player;
        spawnedBalls.Add(unit);
        totalBallsSpawned.Add(unit);
        OnBallSpawned?.Invoke(unit);
    }
}
