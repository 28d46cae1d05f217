using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Bench;

/// <summary>
/// A drawn body of 150 balls joined to the legs and the head in the sandbox, 30 s of fight headless:
/// the median frame (game logic and physics), one leg search over the whole body, the game seconds
/// simulated per wall second, and how far the ink bends as the body turns (the distance from the ball
/// on the legs to the stroke's far end, against its rest). `--joints` simulates every weld as a joint,
/// `--grouped` welded balls as one body, `--group-size N` in groups of at most N balls, `--give X` the weld joints at
/// groups X times softer.
/// </summary>
internal sealed class BodyBench : IBench
{
    private const int Balls = 150;
    private const float FightSeconds = 30f;

    public string Name => "body";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }, GameContent.Install);

        // The game runs welds as joints; "--grouped" measures welded bodies simulated as one body.
        var grouped = args.Contains("--grouped") || args.Contains("--group-size");
        var at = Array.IndexOf(args, "--group-size");
        var physics = Inkbrawl.Engine.Physics.PhysicsModule.For(host.Runtime);
        if (args.Contains("--joints"))
        {
            // Every weld a joint, whatever the game's own setting is.
            physics.GroupWelds = false;
        }
        else if (grouped)
        {
            physics.GroupWelds = true;
            physics.WeldGroupSize = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        }

        var give = Array.IndexOf(args, "--give");
        if (give >= 0 && give + 1 < args.Length)
        {
            physics.WeldGroupGive = float.Parse(args[give + 1], System.Globalization.CultureInfo.InvariantCulture);
        }

        grouped = physics.GroupWelds;
        host.Load(SandboxScene.Name);
        host.Step();
        var handler = host.Runtime.FindObjectOfType<DrawBodyHandler>()!;
        DrawSerpentine(host, handler);
        if (handler.totalBallsSpawned.Count != Balls)
        {
            Console.Error.WriteLine($"drew {handler.totalBallsSpawned.Count} balls, wanted {Balls}");
            return 1;
        }

        var legsBall = handler.totalBallsSpawned.FindIndex(b => b.GetBodyConnection() is { BODY: true });
        var head = host.Runtime.FindObjectOfType<HeadSpringConnector>()!;
        if (legsBall < 0 || head.connectedBodyUnit == null)
        {
            Console.Error.WriteLine("the body did not join the legs and the head");
            return 1;
        }

        host.Runtime.FindObjectOfType<MatchFlow>()!.StartFight();
        var frames = (int)(FightSeconds / host.FrameTime);
        var samples = new double[frames];
        var world = host.ActiveScene.Physics;
        var withStep = new List<double>();
        var withoutStep = new List<double>();
        // How far the drawing bends: the distance from the ball on the legs to the far end of the stroke (by the
        // head) changes only when the ink gives, however the body turns.
        var legs = handler.totalBallsSpawned[legsBall];
        var tip = handler.totalBallsSpawned[0];
        host.Step(30);
        var rest = Vector3.Distance(tip.Transform.Position, legs.Transform.Position);
        var flex = new List<double>(frames);
        host.Fingers.Press(new Vector2(200f, 300f));
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // Walk right and left by dragging, a few seconds each way.
            var phase = i % 480;
            host.Fingers.Move(new Vector2(200f + (phase < 240 ? phase : 480 - phase), 300f));
            var steps = world.StepCount;
            var sw = Stopwatch.StartNew();
            host.Step();
            samples[i] = sw.Elapsed.TotalMilliseconds;
            (world.StepCount == steps ? withoutStep : withStep).Add(samples[i]);
            if (!tip.detached && !legs.detached)
            {
                flex.Add(Math.Abs(Vector3.Distance(tip.Transform.Position, legs.Transform.Position) - rest));
            }
        }

        wall.Stop();
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        host.Fingers.Release();
        var lost = handler.totalBallsSpawned.Count(b => b.detached || b.SceneObject.Layer == BodyUnit.LooseLayer);

        var search = new double[200];
        // From the head end: the walk passes nearly every ball before it reaches the one on the legs.
        var start = handler.totalBallsSpawned[0];
        var visited = new BallVisits();
        for (var i = 0; i < search.Length; i++)
        {
            visited.Clear();
            var found = false;
            var sw = Stopwatch.StartNew();
            LegSearch.Visit(start, visited, ref found, markCutChecked: false);
            search[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }

        Array.Sort(samples);
        Array.Sort(search);
        flex.Sort();
        Console.WriteLine($"body-welds: {(grouped ? $"grouped (at most {(physics.WeldGroupSize == 0 ? "all" : physics.WeldGroupSize)} a group)" : "joints")}");
        Console.WriteLine($"body-weld-groups: {world.WeldGroupCount}");
        Console.WriteLine($"body-tip-rest-distance: {rest:F3}");
        Console.WriteLine($"body-tip-flex-p95: {(flex.Count > 0 ? flex[(int)(flex.Count * 0.95)] : 0):F3}");
        Console.WriteLine($"body-tip-flex-max: {(flex.Count > 0 ? flex[^1] : 0):F3}");
        Console.WriteLine($"body-cut-check-visited: {visited.Count}");
        Console.WriteLine($"body-legs-ball-index: {legsBall}");
        Console.WriteLine($"body-balls: {handler.totalBallsSpawned.Count}");
        Console.WriteLine($"body-balls-lost: {lost}");
        Console.WriteLine($"body-head-lost: {(GameManager.gm?.gameOver == true ? 1 : 0)}");
        withStep.Sort();
        withoutStep.Sort();
        Console.WriteLine($"body-frame-with-physics-step-ms: {(withStep.Count > 0 ? withStep[withStep.Count / 2] : 0):F3}");
        Console.WriteLine($"body-frame-without-physics-step-ms: {(withoutStep.Count > 0 ? withoutStep[withoutStep.Count / 2] : 0):F3}");
        Console.WriteLine($"body-frame-p95-ms: {samples[(int)(frames * 0.95)]:F3}");
        Console.WriteLine($"body-frame-ms: {samples[frames / 2]:F3}");
        Console.WriteLine($"body-cut-check-us: {search[search.Length / 2]:F1}");
        Console.WriteLine($"body-cpu-realtime-factor: {FightSeconds / cpuSeconds:F1}");
        Console.WriteLine($"body-realtime-factor: {FightSeconds / wall.Elapsed.TotalSeconds:F1}");
        return 0;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>One stroke from the head down to the legs, folded in rows so 150 balls fit on the screen.</summary>
    private static void DrawSerpentine(HeadlessHost host, DrawBodyHandler handler)
    {
        var touch = GameData.Of(host.Runtime).touchPosition;
        var finger = new Finger();
        var head = host.Runtime.FindObjectOfType<HeadSpringConnector>()!.Transform.Position;
        var legs = host.Runtime.FindObjectsOfType<IKBody>().First(b => b.BODY).Transform.Position;
        // Rows from the head down to the legs' top, then along it.
        var top = legs.Y + 0.15f;
        var path = new List<Vector3>
        {
            head,
            new(head.X - 4.5f, head.Y - 0.4f, 0f),
            new(head.X + 4.5f, Lerp(head.Y, top, 0.35f), 0f),
            new(head.X - 4.5f, Lerp(head.Y, top, 0.6f), 0f),
            new(legs.X + 1f, Lerp(head.Y, top, 0.85f), 0f),
            new(legs.X + 1f, top, 0f),
            new(legs.X - 1.5f, top, 0f),
        };

        touch.MyValue = path[0];
        handler.OnFingerDown(finger);
        host.Step();
        for (var leg = 1; leg < path.Count && handler.totalBallsSpawned.Count < Balls; leg++)
        {
            touch.MyValue = path[leg];
            for (var guard = 0; guard < 400 && handler.totalBallsSpawned.Count < Balls; guard++)
            {
                var before = handler.totalBallsSpawned.Count;
                handler.OnFingerUpdate(finger);
                host.Step();
                if (handler.totalBallsSpawned.Count == before)
                {
                    break;
                }
            }
        }

        handler.OnFingerUp(finger);
        host.Step();
    }
}
