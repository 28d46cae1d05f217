/*
 * Computes the opponent's body in one call rather than over many frames. AiDraw visits the
 * waypoints, LaySegment moves touchPoint along a random curve to each, and DrawBalls lays a ball
 * whenever touchPoint is far enough from currentBall. Announce queues a part with AiBodyBuilder,
 * and OnBallSpawned lets the builder join the next ball to it, so a part must be announced before
 * the ball that should hold it. spawnedBalls covers the current stroke only, while
 * totalBallsSpawned keeps growing across strokes.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Ai;

/// <summary>
/// Lays the opponent's body as one computed stroke of balls: from the head past the second weapon,
/// the right, middle and left legs and the first weapon back to the head, along random cubic curves.
/// </summary>
public sealed class AiDrawBody : StateBase
{
    public Action<BodyUnit>? OnBallSpawned;
    public List<BodyUnit> spawnedBalls = new();
    public List<BodyUnit> totalBallsSpawned = new();
    public Template? ballPrefab;
    public Vector3 touchPoint;
    public float deltaDistance = 0.5f;
    public BodyUnit? buFirstBall;
    /// <summary>
    /// Set when the stroke's opening ball gets its link to the second one, so later balls do not
    /// add further links to it.
    /// </summary>
    public bool firstBallSet;
    public LayerMask ballPlayableLayer;
    public BodyUnit? currentBall;
    public Stroke? currentStroke;
    public int strokeID;
    public Transform? ballsHolder;
    public Transform? headPos;
    public Transform? weapon2;
    public Transform? legRight;
    public Transform? legMiddle;
    public Transform? legLeft;
    public Transform? weapon1;
    public float interpolateAmount;
    public float minXBounds = -2f;
    public float maxXBounds = 2f;
    public float minYBounds = -2f;
    public float maxYBounds = 2f;
    public float zPosForJointSpawn;
    public Vector3 startPoint;
    public Vector3 endPoint;
    public AiBodyBuilder? aiBodyBuilder;
    public LayerMask bodySphereMask;
    /// <summary>
    /// Reused buffer with a single slot, so each spawn point learns of at most one overlapping body
    /// part.
    /// </summary>
    public Collider?[] detectedBodySphere = new Collider?[1];

    // Bookkeeping shared with the player's drawing; here only reset or set.
    public float currentDelta;
    public Vector3 oldPosition;
    public bool spawningReady;
    public float initialDrawDelay;
    public bool stopDrawing;
    public List<Vector3>? additionalPoints;
    public float lerpSpeed;
    public BodyUnit? lastBall;

    protected override void OnEnable()
    {
        additionalPoints = new List<Vector3>();
        base.OnEnable();
    }

    public override void OnStateCompleted() => UnSubscribeFromStates();

    public void StopDrawing()
    {
        stopDrawing = true;
        UnSubscribeFromStates();
    }

    public static Vector3 QuadraticLerp(Vector3 a, Vector3 b, Vector3 c, float t) => BezierPath.QuadraticLerp(a, b, c, t);

    public static Vector3 CubicLerp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) => BezierPath.CubicLerp(a, b, c, d, t);

    /// <summary>
    /// Scatters X and Y around the given point but takes Z from zPosForJointSpawn. With the default
    /// bounds, a point at X 3 gives an X from 1 to 5.
    /// </summary>
    public Vector3 GetRandPosInDrawingBoundsBasedOnPoint(Vector3 givenPoint) => new(
        givenPoint.X + Runtime.Random.Range(minXBounds, maxXBounds),
        givenPoint.Y + Runtime.Random.Range(minYBounds, maxYBounds),
        zPosForJointSpawn);

    public Vector3 GetRandPosInDrawingBounds() => new(
        Runtime.Random.Range(minXBounds, maxXBounds),
        Runtime.Random.Range(minYBounds, maxYBounds),
        zPosForJointSpawn);

    /// <summary>Lays the whole body in this one call, sampling each curve at the frame time.</summary>
    public void AiDraw()
    {
        // Everything is checked before the first ball, so a missing waypoint cannot leave a
        // half-laid body.
        if (headPos == null || weapon2 == null || legRight == null || legMiddle == null || legLeft == null || weapon1 == null || ballPrefab == null)
        {
            Runtime.Log.Error($"{SceneObject.Name}: the opponent's drawing needs a ball template and all six waypoints");
            return;
        }

        // One step serves the whole call. A frame time of 0.02 gives about 50 samples per segment,
        // and as each sample lays at most one ball, that also caps the balls in a segment.
        var step = BezierPath.SamplingStep(Time.DeltaTime);
        touchPoint = startPoint = headPos.Position;
        // Queued before OnFingerDown, because that call spawns the first ball and its event takes
        // the next queued part. The waypoint's parent stands for the part; a waypoint without a
        // parent stands for itself.
        Announce(headPos.Parent?.SceneObject ?? headPos.SceneObject);
        OnFingerDown();
        LaySegment(weapon2, step);
        Announce(weapon2.SceneObject);
        // The next curve starts at the waypoint although the newest ball may lag behind it.
        // DrawBalls measures from the ball, so the spacing stays even across the join.
        startPoint = endPoint;
        foreach (var leg in new[] { legRight, legMiddle, legLeft })
        {
            LaySegment(leg, step);
            Announce(leg.Parent?.SceneObject ?? leg.SceneObject);
            startPoint = endPoint;
        }

        LaySegment(weapon1, step);
        Announce(weapon1.SceneObject);
        startPoint = endPoint;
        // The closing curve returns to the head, which was announced before the first ball, so it
        // is not announced again.
        LaySegment(headPos, step);
        touchPoint = endPoint;
        OnFingerUp();
    }

    private void Announce(SceneObject part) => aiBodyBuilder?.OnTappableSelectedHandler(part);

    private void LaySegment(Transform waypoint, float step)
    {
        endPoint = waypoint.Position;
        var mid = (startPoint + endPoint) / 2f;
        // Both control points scatter around the middle of the segment, each with its own draw, so
        // the curve can bow to one side or swing to both.
        var c1 = GetRandPosInDrawingBoundsBasedOnPoint(mid);
        var c2 = GetRandPosInDrawingBoundsBasedOnPoint(mid);
        interpolateAmount = 0f;
        // The amount rises before sampling, so the last sample may pass 1, which the curve clamps
        // to the waypoint. A step of 0.3 samples at 0.3, 0.6, 0.9 and 1.2, the last landing on
        // endPoint. The loop ends only because SamplingStep gives a positive step.
        while (interpolateAmount < 1f)
        {
            interpolateAmount += step;
            touchPoint = CubicLerp(startPoint, c1, c2, endPoint, interpolateAmount);
            DrawBalls();
        }
    }

    public void OnFingerDown()
    {
        currentStroke = new Stroke(strokeID);
        // Clearing both the ball and the list before spawning makes the new ball the first of its
        // stroke, with no link or layer change reaching back to an earlier stroke.
        currentBall = null;
        spawnedBalls.Clear();
        SpawnOneBall(touchPoint);
        strokeID++;
    }

    public void OnFingerMove() => DrawBalls();

    public void OnFingerUp()
    {
        currentBall = null;
        ChangeLayerForSpawnedBalls();
        spawnedBalls.Clear();
    }

    /// <summary>Lays at most one ball, a spacing from the newest one, towards the pen tip.</summary>
    public void DrawBalls()
    {
        // No ball is current before OnFingerDown or after OnFingerUp, so moves outside a stroke
        // lay nothing.
        if (currentBall == null)
        {
            return;
        }

        // With the ball at X 0, the tip at X 1.2 and a spacing of 0.5, the new ball lands at X
        // 0.5; the remaining 0.7 is left for later samples.
        if (BezierPath.NextBall(currentBall.Transform.Position, touchPoint, deltaDistance, out var at))
        {
            SpawnOneBall(at);
        }
    }

    public void ChangeLayerForSpawnedBalls()
    {
        var layer = ballPlayableLayer.GetSelectedLayer();
        if (layer < 0)
        {
            return;
        }

        foreach (var ball in spawnedBalls)
        {
            ball.SceneObject.Layer = layer;
        }
    }

    private void SpawnOneBall(Vector3 at)
    {
        var physics = SceneObject.Scene?.Physics;
        // A part within 0.25 of the spot is queued before the ball exists, so the event at the end
        // of this method can already join this ball to it, or a later ball if others are waiting.
        if (physics != null && physics.OverlapSphere(at, 0.25f, detectedBodySphere!, bodySphereMask, true) > 0)
        {
            var found = detectedBodySphere[0];
            if (found != null)
            {
                Announce(found.SceneObject);
            }
        }

        var ballObject = Instantiate(ballPrefab!, at, Quaternion.Identity);
        if (ballsHolder != null)
        {
            ballObject.Transform.SetParent(ballsHolder, true);
        }

        var ball = ballObject.GetComponent<BodyUnit>();
        if (ball == null)
        {
            Runtime.Log.Error($"ball template {ballPrefab} has no BodyUnit");
            Destroy(ballObject);
            return;
        }

        // The newest ball keeps its template's layer until its successor arrives and moves it to
        // the playable layer. The last ball has no successor and is moved by OnFingerUp. A
        // negative layer leaves them unchanged.
        var layer = ballPlayableLayer.GetSelectedLayer();
        if (currentBall != null && layer >= 0)
        {
            currentBall.SceneObject.Layer = layer;
        }

        currentBall = ball;
        lastBall = ball;
        if (spawnedBalls.Count == 0)
        {
            buFirstBall = ball;
        }
        else
        {
            var newRigid = ball.GetRigid();
            // The opening ball links forward once, and each later ball links back. Balls A, B and
            // C end with the links A to B, B to A and C to B.
            if (!firstBallSet && buFirstBall != null && newRigid != null)
            {
                firstBallSet = true;
                buFirstBall.ConnectToMyArray(newRigid);
            }

            var previousRigid = spawnedBalls[^1].GetRigid();
            if (previousRigid != null)
            {
                ball.ConnectToMyArray(previousRigid);
            }
        }

        // Stroke, type and both lists are filled in before the event, so subscribers see a fully
        // registered ball.
        ball.SetStroke(currentStroke!);
        ball.MyType = AttackableType.Ai;
        spawnedBalls.Add(ball);
        totalBallsSpawned.Add(ball);
        OnBallSpawned?.Invoke(ball);
    }
}
