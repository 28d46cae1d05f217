using System.Diagnostics;
using System.Globalization;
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
/// How the fight's frame grows with the ink: a body of about 60, 150, 300 and 600 balls drawn in the sandbox
/// (rows above the head, then down to the legs), 20 s of fight walking left and right, the median and worst
/// frame of each, in the game's own physics setting; `--joints` every weld a joint, `--group-size N` weld groups of N,
/// `--balls N` one body of about N balls only.
/// </summary>
internal sealed class ScaleBench : IBench
{
    private const float FightSeconds = 20f;
    private const float RowGap = 0.36f;
    private const float MaxHalfWidth = 4.5f;

    public string Name => "scale";

    public int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--group-size");
        var groupSize = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : -1;
        var only = Array.IndexOf(args, "--balls");
        var sizes = only >= 0 && only + 1 < args.Length ? [int.Parse(args[only + 1], CultureInfo.InvariantCulture)] : new[] { 60, 150, 300, 600 };
        foreach (var balls in sizes)
        {
            if (!RunOne(balls, args.Contains("--joints") ? 0 : groupSize))
            {
                return 1;
            }
        }

        return 0;
    }

    /// <param name="groupSize">0: every weld a joint; above 0: weld groups of that size; below 0: the game's setting.</param>
    private static bool RunOne(int wanted, int groupSize)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }, GameContent.Install);
        var physics = Inkbrawl.Engine.Physics.PhysicsModule.For(host.Runtime);
        if (groupSize >= 0)
        {
            physics.GroupWelds = groupSize > 0;
            physics.WeldGroupSize = groupSize;
        }

        host.Load(SandboxScene.Name);
        host.Step();
        var handler = host.Runtime.FindObjectOfType<DrawBodyHandler>()!;
        if (handler.maxInk != null)
        {
            // Ink for the biggest body.
            handler.maxInk.MyValue = 10_000;
        }

        Draw(host, handler, wanted);
        var drawn = handler.totalBallsSpawned.Count;
        if (!handler.totalBallsSpawned.Exists(b => b.GetBodyConnection() is { BODY: true }))
        {
            Console.Error.WriteLine($"scale {wanted}: the body of {drawn} balls did not reach the legs");
            return false;
        }

        host.Runtime.FindObjectOfType<MatchFlow>()!.StartFight();
        var frames = (int)(FightSeconds / host.FrameTime);
        var samples = new double[frames];
        host.Fingers.Press(new Vector2(200f, 300f));
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var phase = i % 480;
            host.Fingers.Move(new Vector2(200f + (phase < 240 ? phase : 480 - phase), 300f));
            var sw = Stopwatch.StartNew();
            host.Step();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }

        wall.Stop();
        host.Fingers.Release();
        var lost = handler.totalBallsSpawned.Count(b => b.detached || b.SceneObject.Layer == BodyUnit.LooseLayer);
        Array.Sort(samples);
        var world = host.ActiveScene.Physics;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scale-{wanted}: balls {drawn}, lost {lost}, weld groups {world.WeldGroupCount}, realtime {FightSeconds / wall.Elapsed.TotalSeconds:F1}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale-{wanted}-frame-median-ms: {samples[frames / 2]:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale-{wanted}-frame-worst-ms: {samples[^1]:F3}"));
        return true;
    }

    /// <summary>From the head up into rows above it until the ink is nearly spent, then down the side to the legs.</summary>
    private static void Draw(HeadlessHost host, DrawBodyHandler handler, int wanted)
    {
        var touch = GameData.Of(host.Runtime).touchPosition;
        var finger = new Finger();
        var head = host.Runtime.FindObjectOfType<HeadSpringConnector>()!.Transform.Position;
        var legs = host.Runtime.FindObjectsOfType<IKBody>().First(b => b.BODY).Transform.Position;
        // About five and a half balls a unit; a small body draws narrower rows.
        const float perUnit = 5.5f;
        var halfWidth = Math.Clamp((wanted / perUnit - 5.3f) / 4f, 1.2f, MaxHalfWidth);
        var toLegs = new List<Vector3> { new(head.X - halfWidth - 0.5f, legs.Y + 0.65f, 0f), new(legs.X - 2f, legs.Y + 0.15f, 0f), new(legs.X + 1f, legs.Y + 0.15f, 0f) };
        touch.MyValue = head;
        handler.OnFingerDown(finger);
        host.Step();

        // The way down to the legs is kept back.
        var y = head.Y + RowGap;
        var right = true;
        var at = head;
        while (true)
        {
            var rowStart = new Vector3(head.X + (right ? -halfWidth : halfWidth), y, 0f);
            var rowEnd = new Vector3(2f * head.X - rowStart.X, y, 0f);
            var down = Vector3.Distance(rowEnd, toLegs[0]) + Vector3.Distance(toLegs[0], toLegs[1]) + Vector3.Distance(toLegs[1], toLegs[2]);
            var needed = (Vector3.Distance(at, rowStart) + Vector3.Distance(rowStart, rowEnd) + down) * perUnit;
            var last = false;
            if (handler.totalBallsSpawned.Count + needed > wanted && y > head.Y + RowGap)
            {
                // The last row only as long as the ink left for it.
                var left = (wanted - handler.totalBallsSpawned.Count) / perUnit - Vector3.Distance(at, rowStart) - down;
                if (left <= 0.5f)
                {
                    break;
                }

                rowEnd = rowStart + Vector3.Normalize(rowEnd - rowStart) * MathF.Min(left, 2f * halfWidth);
                last = true;
            }

            Stroke(host, handler, finger, touch, rowStart);
            Stroke(host, handler, finger, touch, rowEnd);
            at = rowEnd;
            y += RowGap;
            right = !right;
            if (last || handler.totalBallsSpawned.Count + down * perUnit >= wanted)
            {
                break;
            }
        }

        foreach (var p in toLegs)
        {
            Stroke(host, handler, finger, touch, p);
        }

        handler.OnFingerUp(finger);
        host.Step();
    }

    private static void Stroke(HeadlessHost host, DrawBodyHandler handler, Finger finger, Inkbrawl.Game.DataSystem.Vector3Value touch, Vector3 to)
    {
        touch.MyValue = to;
        for (var guard = 0; guard < 2000; guard++)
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
}
