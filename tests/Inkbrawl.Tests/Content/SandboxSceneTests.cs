/*
 * Plays the sandbox scene as a user would, with scripted fingers and keys, and checks what becomes
 * of drawn strokes once the fight starts. The constructor loads the scene and caches its main
 * objects; Draw turns world points into finger moves, and Fight starts the match. Balls lists the
 * balls of all strokes in drawing order, so tests note its count before a further stroke and use
 * that as the index of the new stroke's first ball. Failed counts the lost-game events raised
 * since the start.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

/// <summary>The sandbox on the headless host, drawn with scripted fingers.</summary>
public sealed class SandboxSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own host and sandbox. The
    /// scene is loaded and stepped once before the lookups, which need its objects to exist.
    /// </summary>
    public SandboxSceneTests(ITestOutputHelper output)
    {
        Output = output;
        host = new HeadlessHost(new RuntimeOptions { Seed = 7, EchoLog = false }, GameContent.Install);
        host.Load(SandboxScene.Name);
        host.Step();
        Handler = host.Runtime.FindObjectOfType<DrawBodyHandler>()!;
        Head = host.Runtime.FindObjectOfType<HeadSpringConnector>()!;
        Camera = Camera.FindMain(host.Runtime)!;
        Flow = host.Runtime.FindObjectOfType<MatchFlow>()!;
        Legs = host.Runtime.FindObjectsOfType<IKBody>().First(b => b.BODY);
        // Copied now because the head can move once the fight is on, while strokes are aimed at
        // where it first stood.
        HeadAt = Head.Transform.Position;
        GlobalEventHolder.geh!.OnGameFailed.OnRaiseEmpty += () => Failed++;
    }

    private ITestOutputHelper? Output { get; }

    /// <summary>
    /// Belongs to the scene loaded by the constructor; after a reload the new handler has to be
    /// looked up again.
    /// </summary>
    private DrawBodyHandler Handler { get; }

    private HeadSpringConnector Head { get; }

    private Camera Camera { get; }

    private MatchFlow Flow { get; }

    /// <summary>The player's legs, where the drawing must reach.</summary>
    private IKBody Legs { get; }

    /// <summary>Where the head stands before anything is drawn.</summary>
    private Vector3 HeadAt { get; }

    private int Failed { get; set; }

    private List<BodyUnit> Balls => Handler.totalBallsSpawned;

    /// <summary>The screen point over a world point on the drawing plane.</summary>
    private Vector2 Screen(Vector3 world)
    {
        // The depth of the projected point is dropped, as a finger has only a place on the screen.
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Presses at the start, moves in even steps so that the last move lands exactly on the end
    /// point, then lifts the finger. A frame runs after each change so the game sees it.
    /// </summary>
    private void Draw(Vector3 from, Vector3 to, float seconds = 1f)
    {
        var frames = (int)(seconds / host.FrameTime);
        host.Fingers.Press(Screen(from));
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.Fingers.Move(Screen(Vector3.Lerp(from, to, (float)i / frames)));
            host.Step();
        }

        // The finger rests at the end before lifting, so a drawing that trails behind it still has
        // time to arrive.
        host.Step(20);
        host.Fingers.Release();
        host.Step();
    }

    private void Fight() => Flow.StartFight();

    private Vector3 LegsTop => Legs.Transform.Position + new Vector3(0f, 0.2f, 0f);

    [Fact]
    public void A_stroke_from_the_head_to_the_legs_is_joined_to_both_and_survives_a_walk()
    {
        var inkBefore = GameData.Of(host.Runtime).maxInk.Value;
        Draw(HeadAt, LegsTop, 1.5f);

        Assert.True(Balls.Count > 10);
        // Each ball costs one unit of ink.
        Assert.Equal(inkBefore - Balls.Count, GameData.Of(host.Runtime).maxInk.Value);
        for (var i = 1; i < Balls.Count; i++)
        {
            Assert.Equal(BallSpacing, Vector3.Distance(Balls[i].Transform.Position, Balls[i - 1].Transform.Position), 3);
        }

        Assert.Same(Balls[0], Head.connectedBodyUnit);
        // The pattern is false for a ball with no body connection, so null needs no check of its
        // own.
        Assert.Contains(Balls, b => b.GetBodyConnection() is { BODY: true });
        Assert.True(Balls[0].GetStroke()!.connected);
        Assert.True(Balls[0].GetStroke()!.headHolder);
        var marks = host.Runtime.FindObjectOfType<CheckMarkManager>()!;
        Assert.Equal(2, marks.allcheckMarks.Count);
        Assert.True(marks.checkingDone);

        Fight();
        host.RunSeconds(1f);
        Assert.Equal(0, Failed);
        Assert.All(Balls, b => Assert.False(b.detached));
        Assert.All(Balls, b => Assert.Equal(BodyUnit.PlayerLayer, b.SceneObject.Layer));
        // Balls joined to head and legs stay free of gravity in the fight; a loose stroke, tested
        // further down, has it switched on.
        Assert.All(Balls, b => Assert.False(b.GetRigid()!.UseGravity));

        var legs = Legs;
        var start = legs.Transform.Position.X;
        // Ten seconds of walking: a drag to the right, then back to the left.
        host.Fingers.Press(new Vector2(100f, 300f));
        for (var i = 1; i <= 600; i++)
        {
            // The finger goes from x = 100 to 460 at frame 300 and is back at 100 by frame 600.
            host.Fingers.Move(new Vector2(100f + (i <= 300 ? i : 600 - i) * 1.2f, 300f));
            host.Step();
            if (i == 300)
            {
                Assert.True(legs.Transform.Position.X - start > 2f);
            }
        }

        host.Fingers.Release();
        host.Step();
        var legsBall = Balls.First(b => b.GetBodyConnection() is { BODY: true });
        Output?.WriteLine($"legs {start} -> {legs.Transform.Position}; ball on legs {legsBall.Transform.Position}; head {Head.Transform.Position}");
        for (var i = 1; i < Balls.Count; i++)
        {
            Output?.WriteLine($"{i}: {Vector3.Distance(Balls[i].Transform.Position, Balls[i - 1].Transform.Position)}");
        }

        // The drawing holds together and goes where the legs go.
        for (var i = 1; i < Balls.Count; i++)
        {
            // Neighbours may be stretched to one and a half times their drawn spacing after the
            // walk, but no further.
            Assert.InRange(Vector3.Distance(Balls[i].Transform.Position, Balls[i - 1].Transform.Position), 0f, BallSpacing * 1.5f);
        }

        Assert.InRange(Vector3.Distance(legsBall.Transform.Position, legs.Transform.Position), 0f, 2f);
        Assert.InRange(Vector3.Distance(Head.Transform.Position, Balls[0].Transform.Position), 0f, 1.5f);
        Assert.Equal(0, Failed);
        Assert.All(Balls, b => Assert.False(b.detached));
        Assert.All(Balls, b => Assert.NotEqual(BodyUnit.LooseLayer, b.SceneObject.Layer));
    }

    private static float BallSpacing => Inkbrawl.Content.Templates.BallTemplate.Spacing;

    [Fact]
    public void A_head_with_no_stroke_to_the_legs_is_knocked_off_once()
    {
        // This stroke starts at the head but runs sideways, so it holds the head without ever
        // reaching the legs.
        Draw(HeadAt, HeadAt + new Vector3(2f, 0f, 0f), 0.5f);
        Fight();
        host.RunSeconds(1f);
        Assert.Equal(1, Failed);
        Assert.Null(Head.Transform.Parent);
        Assert.True(Head.GetComponent<Inkbrawl.Engine.Physics.RigidBody>()!.UseGravity);
        // A further second shows that the loss is reported once and not again while the head lies
        // loose.
        host.RunSeconds(1f);
        Assert.Equal(1, Failed);
    }

    [Fact]
    public void A_second_stroke_started_over_the_first_joins_it_and_does_not_fall()
    {
        Draw(HeadAt, LegsTop, 1.5f);
        var first = Balls.Count;
        var mid = Balls[first / 2].Transform.Position;
        Draw(mid, mid + new Vector3(2f, 0.5f, 0f), 0.5f);
        Assert.True(Balls.Count > first + 3);
        // The index first is the opening ball of the second stroke, which must hang on the very
        // ball it was started over.
        Assert.Same(Balls[first / 2], Balls[first].connectedToMe);
        Assert.True(Balls[first + 1].GetStroke()!.connected);

        Fight();
        host.RunSeconds(2f);
        Assert.Equal(0, Failed);
        Assert.All(Balls, b => Assert.False(b.detached));
        Assert.All(Balls, b => Assert.NotEqual(BodyUnit.LooseLayer, b.SceneObject.Layer));
    }

    [Fact]
    public void A_stroke_that_touches_nothing_falls_away_at_the_fight_start()
    {
        Draw(HeadAt, LegsTop, 1.5f);
        var joined = Balls.Count;
        // Drawn in the open, away from both the head and the legs, so nothing holds it when the
        // fight starts.
        Draw(new Vector3(4f, 2f, 0f), new Vector3(6f, 2f, 0f), 0.5f);
        var loose = Balls.Skip(joined).ToList();
        Assert.NotEmpty(loose);
        // The height is noted before the fight, so the fall can be measured from it.
        var y = loose[0].Transform.Position.Y;
        Fight();
        host.RunSeconds(0.4f);
        Assert.All(loose, b => Assert.Equal(BodyUnit.LooseLayer, b.SceneObject.Layer));
        Assert.All(loose, b => Assert.True(b.GetRigid()!.UseGravity));
        Assert.True(loose[0].Transform.Position.Y < y - 0.3f);
        Assert.All(Balls.Take(joined), b => Assert.NotEqual(BodyUnit.LooseLayer, b.SceneObject.Layer));
    }

    [Fact]
    public void A_ball_destroyed_in_the_middle_drops_the_loose_end_within_half_a_second()
    {
        Draw(HeadAt, LegsTop, 1.5f);
        var branchStart = Balls.Count;
        var mid = Balls[branchStart / 2].Transform.Position;
        Draw(mid, mid + new Vector3(3f, 0f, 0f), 0.8f);
        var branch = Balls.Skip(branchStart).ToList();
        Fight();
        host.RunSeconds(1f);

        var cut = branch[branch.Count / 2];
        // With health at 1 a single Damage call is enough to destroy the ball.
        cut.health.ConstantValue = 1;
        cut.Damage();
        // Watches the far end of the branch, which must turn loose within 0.55 seconds, half a
        // second and a small margin.
        Assert.True(host.RunUntil(() => branch[^1].SceneObject.Layer == BodyUnit.LooseLayer, 0.55f));
        // Covers the balls before the cut: in a branch of 9 the cut is at index 4, and 0 to 3 must
        // stay attached.
        Assert.All(branch.Take(branch.Count / 2), b => Assert.NotEqual(BodyUnit.LooseLayer, b.SceneObject.Layer));
        Assert.Equal(0, Failed);
    }

    [Fact]
    public void F_starts_the_fight_and_R_reloads_a_fresh_sandbox()
    {
        var keys = host.Keys;
        Draw(HeadAt, LegsTop, 1.5f);
        keys.Hold(Inkbrawl.Engine.Input.Key.F);
        host.Step();
        keys.Release(Inkbrawl.Engine.Input.Key.F);
        // Heads are registered once the fight has begun, so a filled list shows that the key
        // worked.
        Assert.NotEmpty(GameManager.gm!.headS);
        host.RunSeconds(0.6f);
        Assert.Equal(0, Failed);

        keys.Hold(Inkbrawl.Engine.Input.Key.R);
        host.Step(2);
        keys.Release(Inkbrawl.Engine.Input.Key.R);
        var fresh = host.Runtime.FindObjectOfType<DrawBodyHandler>()!;
        // A different handler with no balls proves that the scene was rebuilt and not merely
        // cleared; the ink is back at its full amount too.
        Assert.NotSame(Handler, fresh);
        Assert.Empty(fresh.totalBallsSpawned);
        Assert.Empty(GameManager.gm!.headS);
        Assert.Equal(SandboxScene.Ink, GameData.Of(host.Runtime).maxInk.Value);
    }

    public void Dispose() => host.Dispose();
}
