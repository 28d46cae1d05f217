using System.Collections;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

/// <summary>
/// A scene loaded in place of another plays the same whatever ran before it: its own time from 0, its
/// fixed steps on the same frames, its timed waits as long, and the run's random stream where the last
/// scene's settled tail left it.
/// </summary>
public class SceneTimeTests
{
    private const string Next = "next";

    /// <summary>What one scene sees, frame by frame: its time, the fixed steps before the frame, and when a 1.2 s wait ends.</summary>
    private sealed class Probe : Component
    {
        private int fixedSteps;

        public List<string> Seen { get; } = new();

        protected internal override void Start() => StartRoutine(Wait());

        protected internal override void FixedUpdate() => fixedSteps++;

        protected internal override void Update()
        {
            Seen.Add($"{Time.SceneTime:0.00000} {fixedSteps}");
            fixedSteps = 0;
        }

        private IEnumerator Wait()
        {
            yield return new WaitSeconds(1.2f);
            Seen.Add($"waited {Time.FrameCount}");
        }
    }

    private static HeadlessHost NewHost()
    {
        var host = EmptyScene.Open(out _);
        host.Runtime.Scenes.Register(new SceneDefinition(Next, 1, s => s.CreateObject("probe").AddComponent<Probe>()));
        return host;
    }

    /// <summary>Loads the probing scene, runs it for two seconds, and returns what it saw (frames counted from its load).</summary>
    private static List<string> Probed(HeadlessHost host)
    {
        var before = host.Runtime.Clock.FrameCount;
        var runTime = host.Runtime.Clock.Time;
        host.Runtime.Scenes.LoadScene(Next);
        host.RunSeconds(2f);
        Assert.True(host.Runtime.Clock.Time > runTime + 1.9f, "the run's time goes on across the load");
        var seen = host.Runtime.FindObjectOfType<Probe>()!.Seen;
        return seen.Select(s => s.StartsWith("waited ", StringComparison.Ordinal) ? $"waited {int.Parse(s[7..], System.Globalization.CultureInfo.InvariantCulture) - before}" : s).ToList();
    }

    public static TheoryData<string> Histories => new() { "one frame", "seven frames", "slowed frames", "a long run" };

    [Theory]
    [MemberData(nameof(Histories))]
    public void A_scene_plays_the_same_after_any_history(string history)
    {
        using var fresh = NewHost();
        var expected = Probed(fresh);
        Assert.Contains("waited 73", expected);

        using var host = NewHost();
        var clock = host.Runtime.Clock;
        switch (history)
        {
            case "one frame":
                host.Step();
                break;
            case "seven frames":
                host.Step(7);
                break;
            case "slowed frames":
                // As a slow-motion finish leaves it: a quarter speed for a while, then full speed.
                clock.TimeScale = 0.25f;
                host.Step(91);
                clock.TimeScale = 1f;
                host.Step(3);
                break;
            default:
                // Far into a run, where a float's rounding is coarse, and off the fixed steps' beat.
                clock.MaximumDeltaTime = 5000f;
                host.Loop.Frame(4321.007f);
                clock.MaximumDeltaTime = 0.1f;
                host.Step(3);
                break;
        }

        Assert.Equal(expected, Probed(host));
    }

    public static TheoryData<int> DrawsSetAside => new() { 0, 1, 40 };

    [Theory]
    [MemberData(nameof(DrawsSetAside))]
    public void Draws_while_the_stream_is_set_aside_leave_the_run_s_stream_as_it_was(int drawsAside)
    {
        var straight = new RandomSource(17);
        var expected = Enumerable.Range(0, 10).Select(_ => straight.Range(0, 1000)).ToList();

        using var host = NewHost();
        var random = host.Runtime.Random;
        random.Reseed(17);
        var seen = Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)).ToList();
        random.SetAside();
        var aside = Enumerable.Range(0, drawsAside).Select(_ => random.Range(0, 1000)).ToList();
        Assert.True(random.IsSetAside);

        // The next scene's load hands the run's stream back.
        host.Load(Next);
        Assert.False(random.IsSetAside);
        seen.AddRange(Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)));

        Assert.Equal(expected, seen);
        if (drawsAside >= 5)
        {
            Assert.NotEqual(expected.Skip(5).Take(5), aside.Take(5));
        }
    }
}
