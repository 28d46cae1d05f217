using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Bench;

/// <summary>
/// One fuzzed run of the game scene: random fingers (inside the window, around it, absurdly far, not
/// numbers at all), very fast strokes, taps every frame, Escape and R, with or without the bot. Every
/// fourth session is the bot fighting while a second finger draws and moves near the creatures.
/// </summary>
internal static class FuzzSession
{
    /// <summary>Faster than anything in a fight moves (m/s): a body past it has blown up.</summary>
    public const float ExplodedSpeed = PhysicsWorld.DefaultMaxSpeed;

    private const int CheckEvery = 10;
    private const int ExtraFingers = 3;

    private static readonly float[] FarValues = { 1e30f, -1e30f, 3.4e38f, -3.4e38f, 1e6f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    /// <param name="Digest">The bodies' end state in one number: two runs of a session that end alike print the same.</param>
    public readonly record struct Outcome(bool Bot, int ErrorLines, int NonFiniteBodies, int ExplodedBodies, int GuardedBodies, string? FirstError, ulong Digest);

    public static Outcome Run(int seed, int frames, TextWriter? trace = null, float exploded = ExplodedSpeed)
    {
        var bot = seed % 2 == 0;
        var nearCreatures = seed % 4 == 0;
        var options = new RuntimeOptions { Seed = seed, EchoLog = false, ContainCallbackErrors = true };
        using var host = new HeadlessHost(options, r =>
        {
            GameContent.Install(r);
            if (bot)
            {
                r.AddModule(new MatchBot(null, TextWriter.Null));
            }
        });
        var runtime = host.Runtime;
        var errors = 0;
        var guarded = 0;
        // What the physics guard caught counts as what it would have been without it.
        var guardedNonFinite = 0;
        var guardedFast = 0;
        string? firstError = null;
        runtime.Log.LineWritten += line =>
        {
            // The physics guard's warnings: bodies it had to slow down or put back.
            if (line.Level == LogLevel.Warning && line.Message.StartsWith("physics: ", StringComparison.Ordinal))
            {
                guarded++;
                guardedNonFinite += line.Message.Contains("went non-finite", StringComparison.Ordinal) ? 1 : 0;
                guardedFast += line.Message.Contains(" moved at ", StringComparison.Ordinal) ? 1 : 0;
            }

            if (line.Level == LogLevel.Error)
            {
                errors++;
                firstError ??= line.Message.Split('\n')[0];
                trace?.WriteLine($"  error: {line.Message}");
            }
        };

        runtime.Scenes.LoadNow(GameContent.StartScene);
        var fingers = runtime.GetModule<MatchBot>()?.Fingers ?? host.Fingers;
        var random = new Random(seed);
        var hands = new Hand[ExtraFingers];
        for (var i = 0; i < hands.Length; i++)
        {
            hands[i] = new Hand(bot ? i + 1 : i);
        }

        var nonFinite = new HashSet<RigidBody>();
        var explodedBodies = new HashSet<RigidBody>();
        for (var f = 0; f < frames && !runtime.QuitRequested; f++)
        {
            var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
            if (nearCreatures)
            {
                DrawNear(hands[0], fingers, random, screen, f);
            }
            else
            {
                foreach (var hand in hands)
                {
                    hand.Act(fingers, random, screen);
                }
            }

            // The repro of the fights that blew up keeps to its two fingers.
            if (!nearCreatures)
            {
                PressKeys(host.Keys, random, bot);
            }
            host.Step();
            if (f % CheckEvery == 0 || trace != null)
            {
                CheckBodies(runtime, nonFinite, explodedBodies, trace, f, exploded);
            }
        }

        CheckBodies(runtime, nonFinite, explodedBodies, trace, frames, exploded);
        return new Outcome(bot, errors, nonFinite.Count + guardedNonFinite, explodedBodies.Count + guardedFast, guarded, firstError, Digest(runtime));
    }

    private static void CheckBodies(Runtime runtime, HashSet<RigidBody> nonFinite, HashSet<RigidBody> exploded, TextWriter? trace, int frame, float speed)
    {
        foreach (var b in runtime.FindObjectsOfType<RigidBody>())
        {
            var p = b.Position;
            var v = b.Velocity;
            var added = false;
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(v.X + v.Y + v.Z))
            {
                added = nonFinite.Add(b);
            }
            // A kinematic body's velocity is only how fast a finger dragged it.
            else if (!b.IsKinematic && v.Length() > speed)
            {
                added = exploded.Add(b);
            }

            if (added && trace != null)
            {
                trace.WriteLine($"fuzz-trace frame {frame} t {runtime.Clock.Time:0.00}: {Describe(b)} at {p} moving {v} ({v.Length():0.0} m/s), kinematic {b.IsKinematic}, mass {b.Mass}, layer {b.SceneObject.Layer}, constraints {b.Constraints}, grouped {b.state.Group != null}, joined to {string.Join(';', b.jointPartners.Select(o => $"{o.SceneObject.Name}@{o.Position}(k{o.IsKinematic},m{o.Mass},v{o.Velocity.Length():0.0})"))}");
            }
        }
    }

    /// <summary>FNV-1a over every body's position bits, in scene order.</summary>
    private static ulong Digest(Runtime runtime)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in runtime.FindObjectsOfType<RigidBody>())
        {
            var p = b.Position;
            foreach (var f in new[] { p.X, p.Y, p.Z })
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
        }

        return hash;
    }

    private static string Describe(RigidBody b)
    {
        var names = new List<string>();
        for (var t = b.Transform; t != null; t = t.Parent)
        {
            names.Insert(0, t.SceneObject.Name);
        }

        return string.Join('/', names) + " [" + string.Join(',', b.SceneObject.GetComponents<Component>().Select(c => c.GetType().Name)) + "]";
    }

    // The bot's own finger keeps its id; Escape and R come seldom enough that matches get played.
    private static void PressKeys(ScriptedKeys keys, Random random, bool bot)
    {
        keys.Release(Key.Escape);
        keys.Release(Key.R);
        var rarity = bot ? 6000 : 900;
        if (random.Next(rarity) == 0)
        {
            keys.Hold(Key.Escape);
        }
        else if (random.Next(rarity) == 0)
        {
            keys.Hold(Key.R);
        }
    }

    /// <summary>A second finger drawing strokes around the middle of the screen, where the creatures stand.</summary>
    private static void DrawNear(Hand hand, ScriptedFingers fingers, Random random, Vector2 screen, int frame)
    {
        if (!fingers.IsDown(hand.Id))
        {
            if (random.Next(20) == 0)
            {
                hand.At = screen * new Vector2(0.2f + 0.6f * random.NextSingle(), 0.25f + 0.5f * random.NextSingle());
                hand.Heading = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 30f;
                fingers.Press(hand.At, hand.Id);
            }

            return;
        }

        if (random.Next(90) == 0)
        {
            fingers.Release(hand.Id);
            return;
        }

        // Within two screen sizes of the window.
        hand.At = Vector2.Clamp(hand.At + hand.Heading + new Vector2(MathF.Sin(frame * 0.2f), MathF.Cos(frame * 0.13f)) * 8f, -2f * screen, 3f * screen);
        fingers.Move(hand.At, hand.Id);
    }

    /// <summary>One extra finger and what it is doing.</summary>
    private sealed class Hand
    {
        private int tapsLeft;

        public Hand(int id) => Id = id;

        public int Id { get; }

        public Vector2 At { get; set; }

        public Vector2 Heading { get; set; }

        public void Act(ScriptedFingers fingers, Random random, Vector2 screen)
        {
            if (tapsLeft > 0)
            {
                tapsLeft--;
                if (fingers.IsDown(Id))
                {
                    fingers.Release(Id);
                }
                else
                {
                    fingers.Press(Inside(random, screen), Id);
                }

                return;
            }

            if (!fingers.IsDown(Id))
            {
                switch (random.Next(200))
                {
                    case < 4:
                        At = Inside(random, screen);
                        Heading = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 40f;
                        fingers.Press(At, Id);
                        break;
                    case 4:
                        At = screen * new Vector2(5f * random.NextSingle() - 2f, 5f * random.NextSingle() - 2f);
                        fingers.Press(At, Id);
                        break;
                    case 5:
                        fingers.Press(Far(random), Id);
                        break;
                    case 6:
                        tapsLeft = 30 + random.Next(120);
                        break;
                }

                return;
            }

            switch (random.Next(100))
            {
                case < 2:
                    fingers.Release(Id);
                    return;
                case 2:
                    // A very fast stroke.
                    At += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 4000f;
                    break;
                case 3:
                    fingers.Move(Far(random), Id);
                    return;
                default:
                    At += Heading;
                    break;
            }

            if (!float.IsFinite(At.X) || !float.IsFinite(At.Y) || MathF.Abs(At.X) > 1e5f || MathF.Abs(At.Y) > 1e5f)
            {
                At = Inside(random, screen);
            }

            fingers.Move(At, Id);
        }

        private static Vector2 Inside(Random random, Vector2 screen) =>
            screen * new Vector2(random.NextSingle(), random.NextSingle());

        private static Vector2 Far(Random random) => random.Next(3) switch
        {
            0 => new Vector2(FarValues[random.Next(FarValues.Length)], random.NextSingle() * 500f),
            1 => new Vector2(random.NextSingle() * 500f, FarValues[random.Next(FarValues.Length)]),
            _ => new Vector2(FarValues[random.Next(FarValues.Length)], FarValues[random.Next(FarValues.Length)]),
        };
    }
}
