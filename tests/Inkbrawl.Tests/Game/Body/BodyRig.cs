/*
 * Sets up a scene with physics, layers, the game's events, a game manager and the ball template,
 * then makes the balls, strokes and parts that the body tests work on. The constructor registers
 * the template that NewBall instantiates; NewStroke builds on NewBall, and Legs on NewPart.
 * FightStarts moves the scene into the fight, and disposing the rig disposes the scene it owns.
 */
using System.Numerics;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Body;

/// <summary>A scene with the global events and a game manager, and helpers that make balls and parts.</summary>
internal sealed class BodyRig : IDisposable
{
    public BodyRig(bool development = false)
    {
        S = new CoreScene(development: development);
        // Physics and layers are set on the runtime before any object is added, so the tests'
        // balls and parts are created under them.
        PhysicsModule.For(S.Runtime);
        Inkbrawl.Content.PhysicsLayersSetup.Apply(S.Runtime);
        Geh = S.Add<GlobalEventHolder>("Events", g =>
        {
            g.OnGameStarted = S.Event("OnGameStarted");
            g.OnGameSuccess = S.Event("OnGameSuccess");
            g.OnGameFailed = S.Event("OnGameFailed");
            g.OnGameCompleted = S.Event("OnGameCompleted");
            g.OnLevelSpawned = S.Event("OnLevelSpawned");
            g.OnFightStarted = S.Event("OnFightStarted");
            g.OnOutOfInkFailed = S.Event("OnOutOfInkFailed");
        });
        Gm = S.Add<GameManager>("GameManager", g => g.playerLevel = S.Assets.Add(new IntValue { AssetName = "playerLevel" }));
        Ball = BallTemplate.Register(S.Runtime);
    }

    public CoreScene S { get; }

    public GlobalEventHolder Geh { get; }

    public GameManager Gm { get; }

    public Template Ball { get; }

    public Runtime Runtime => S.Runtime;

    public BodyUnit NewBall(Vector3 position, Stroke? stroke = null, AttackableType side = AttackableType.Player)
    {
        var unit = Runtime.Instantiate(Ball, position, Quaternion.Identity).GetComponent<BodyUnit>()!;
        // Without a given stroke each call makes a new record. Two such balls therefore do not
        // share a stroke, even though both records are made with 0.
        unit.SetStroke(stroke ?? new Stroke(0));
        unit.MyType = side;
        return unit;
    }

    /// <summary>A stroke of balls along +x, linked the way the drawing links them.</summary>
    public List<BodyUnit> NewStroke(int count, Vector3 start, Stroke? stroke = null, float spacing = 0.2f)
    {
        stroke ??= new Stroke(0);
        var balls = new List<BodyUnit>();
        for (var i = 0; i < count; i++)
        {
            var ball = NewBall(start + new Vector3(spacing * i, 0f, 0f), stroke);
            if (i > 0)
            {
                // Each newer ball links itself to the one before it, so the first ball gets no
                // link here. With the default spacing, ball 3 sits 0.6 from the start and is
                // joined to ball 2.
                ball.ConnectToMyArray(balls[i - 1].GetRigid()!);
            }

            balls.Add(ball);
        }

        return balls;
    }

    /// <summary>A ready-made part with a rigid body; <paramref name="kind"/> sets its flag.</summary>
    public IKBody NewPart(string kind, Vector3 position)
    {
        var obj = new SceneObject(kind);
        obj.Transform.Position = position;
        // A kinematic body stays where it is put, so gravity does not move the part while a test
        // steps the scene.
        obj.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var part = obj.AddComponent<IKBody>(b =>
        {
            // A kind other than these four gives a part with every flag false, and no error.
            b.BODY = kind == "legs";
            b.HEAD = kind == "head";
            b.TORSO = kind == "torso";
            b.WEAPON = kind == "weapon";
        });
        S.Scene.Add(obj);
        return part;
    }

    /// <summary>Fixes a ball to the legs the way the body builder does.</summary>
    public IKBody Legs(BodyUnit ball)
    {
        var legs = NewPart("legs", ball.Transform.Position + new Vector3(0f, -1f, 0f));
        ball.ConnectedTOBody(legs);
        return legs;
    }

    public void FightStarts()
    {
        // The manager is told first, so the event's listeners run after it has handled the start.
        // A test that wants only the manager's part calls Gm.OnFightStarted by itself.
        Gm.OnFightStarted();
        Geh.OnFightStarted.RaiseEmpty();
    }

    public void Dispose() => S.Dispose();
}
