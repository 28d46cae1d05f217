using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Drawing;

/// <summary>
/// Takes back the last stroke while the creature is built (the Undo button and Ctrl+Z): its balls go,
/// their ink comes back, and whatever it had joined lets go of it again. The fight cannot be undone.
/// </summary>
public sealed class StrokeUndo : Component
{
    public DrawBodyHandler? drawing;
    public BodyBuilder? builder;
    public InkManagement? ink;

    /// <summary>True while strokes may be taken back; the scene points it at the building phase.</summary>
    public Func<bool> allowed = () => true;

    /// <summary>Invoked after a stroke was taken back, with the number of balls it had.</summary>
    public Action<int>? OnUndone;

    private readonly List<DrawnStroke> strokes = new();
    private bool subscribed;

    /// <summary>Strokes that can still be taken back, the newest last.</summary>
    public int StrokeCount => strokes.Count;

    protected override void OnEnable()
    {
        if (drawing != null && !subscribed)
        {
            drawing.OnBallSpawned += Record;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (drawing != null && subscribed)
        {
            drawing.OnBallSpawned -= Record;
        }
    }

    protected override void Update()
    {
        var keys = Runtime.GetModule<Keyboard>();
        if (keys != null && keys.WasPressed(Key.Z) && (keys.IsDown(Key.LeftControl) || keys.IsDown(Key.RightControl)))
        {
            Undo();
        }
    }

    /// <summary>Removes the last stroke and refunds its ink; false when there is none or building is over.</summary>
    public bool Undo()
    {
        if (drawing == null || strokes.Count == 0 || !allowed() || drawing.currentBall != null)
        {
            return false;
        }

        var last = strokes[^1];
        strokes.RemoveAt(strokes.Count - 1);
        var gone = new HashSet<BodyUnit>(last.Balls);
        var rigids = new HashSet<RigidBody>(last.Balls.Select(b => b.GetRigid()).OfType<RigidBody>());
        foreach (var joint in Runtime.FindObjectsOfType<FixedJoint>())
        {
            if (joint.ConnectedBody != null && rigids.Contains(joint.ConnectedBody) && !gone.Contains(joint.GetComponent<BodyUnit>()!))
            {
                Destroy(joint);
            }
        }

        foreach (var head in Runtime.FindObjectsOfType<HeadSpringConnector>())
        {
            if (head.connectedBodyUnit != null && gone.Contains(head.connectedBodyUnit))
            {
                head.connectedBodyUnit = null;
                head.connectedStroke = null;
                head.connected = false;
            }
        }

        foreach (var ball in drawing.totalBallsSpawned)
        {
            ball.myConnections.RemoveAll(gone.Contains);
            if (ball.connectedToMe != null && gone.Contains(ball.connectedToMe))
            {
                ball.connectedToMe = null;
            }

            if (ball.lastConnection != null && rigids.Contains(ball.lastConnection))
            {
                ball.lastConnection = null;
            }
        }

        foreach (var ball in last.Balls)
        {
            // Torsos and weapons ride on the balls they were dropped on: they stay where they are.
            foreach (var part in ball.SceneObject.GetComponentsInChildren<IKBody>())
            {
                part.Transform.SetParent(null, true);
            }

            drawing.totalBallsSpawned.Remove(ball);
            Destroy(ball.SceneObject);
        }

        foreach (var (stroke, connected, headHolder) in last.FlagsBefore)
        {
            stroke.connected = connected;
            stroke.headHolder = headHolder;
        }

        builder?.pendingBodyUnitToJoin.Clear();
        builder?.pendingIKBodyToJoin.Clear();
        ink?.Refund(last.Balls.Count);
        Runtime.Log.Info($"stroke taken back: {last.Balls.Count} balls, ink refunded");
        OnUndone?.Invoke(last.Balls.Count);
        return true;
    }

    private void Record(BodyUnit ball)
    {
        // Every finger stroke gets its own record from the drawing; a ball may later adopt the stroke it
        // joined, so the drawing's record, not the ball's, tells the strokes apart.
        var number = drawing!.currentStroke;
        if (strokes.Count == 0 || !ReferenceEquals(strokes[^1].Number, number))
        {
            var flags = drawing.totalBallsSpawned
                .Where(b => b != ball && b.GetStroke() != null)
                .Select(b => b.GetStroke()!)
                .Distinct()
                .Select(s => (s, s.connected, s.headHolder))
                .ToList();
            strokes.Add(new DrawnStroke(number, new List<BodyUnit>(), flags));
        }

        strokes[^1].Balls.Add(ball);
    }

    private sealed record DrawnStroke(Stroke? Number, List<BodyUnit> Balls, List<(Stroke Stroke, bool Connected, bool HeadHolder)> FlagsBefore);
}
