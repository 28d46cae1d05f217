/*
 * Plays the real game without a window, once per seed, and reports speed and garbage. Run reads
 * the arguments, calls RunOne for each seed, sums the returned RunFigures and prints the totals.
 * RunOne builds a host with its own data folder, installs the game content and the bot, then steps
 * until the runtime asks to quit. The fightUs list is shared: RunOne appends to it across seeds,
 * so the median and p99 are taken over the pooled steady frames. A seed with the wrong number of
 * matches ends the run with exit code 1 before the totals are printed.
 */
using System.Diagnostics;
using System.Globalization;
using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Bench;

/// <summary>
/// The whole game played by the bot headless, as `--headless --bot` does, for a fixed set of seeds and
/// levels: match seconds per wall second, and the cost and garbage of a steady fight frame (from one
/// second after the fight starts until it is settled). `--seeds 1,4,7` and `--levels 5` change the set;
/// `--alloc-types` also prints what the steady fight's garbage is made of.
/// </summary>
internal sealed class GameBench : IBench
{
    /// <summary>Fight frames right after the start (bodies waking, legs finding the ground) are not steady.</summary>
    private const float SettleSeconds = 1f;

    public string Name => "game";

    public int Run(string[] args)
    {
        var seeds = new[] { 1, 4, 7 };
        var levels = 5;
        // Stops one short of the end because a flag's value is read from args[i + 1]; a flag given
        // last, with no value, is ignored. If a flag is repeated, the later value wins.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seeds")
            {
                seeds = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            }
            else if (args[i] == "--levels")
            {
                levels = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        // Stays null without the flag; the using statement then disposes nothing, and the later
        // uses test for null.
        using var types = args.Contains("--alloc-types") ? new AllocationTypes() : null;
        var fightUs = new List<double>();
        long fightBytes = 0, allBytes = 0;
        double matchSeconds = 0, wallSeconds = 0, cpuSeconds = 0;
        int wins = 0, matches = 0;
        foreach (var seed in seeds)
        {
            var run = RunOne(seed, levels, fightUs, types);
            if (run == null)
            {
                return 1;
            }

            var r = run.Value;
            fightBytes += r.FightBytes;
            allBytes += r.AllBytes;
            matchSeconds += r.MatchSeconds;
            wallSeconds += r.WallSeconds;
            cpuSeconds += r.CpuSeconds;
            wins += r.Wins;
            matches += r.Matches;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game-seed-{seed}: {r.Wins}/{r.Matches} won, {r.MatchSeconds:F1} s of matches in {r.WallSeconds:F2} s"));
        }

        // Both index lookups below need the list in ascending order.
        fightUs.Sort();
        var median = fightUs.Count > 0 ? fightUs[fightUs.Count / 2] : 0;
        // The cast rounds down, so the index stays below Count: 250 frames give index 247, and a
        // single frame gives 0.
        var p99 = fightUs.Count > 0 ? fightUs[(int)(fightUs.Count * 0.99)] : 0;
        Console.WriteLine($"game-bot-wins: {wins}/{matches}");
        Console.WriteLine($"fight-frames: {fightUs.Count}");
        Console.WriteLine($"fight-frame-p99-us: {p99:F0}");
        Console.WriteLine($"fight-frame-us: {median:F0}");
        // Whole-number division that drops the fraction; the guard avoids dividing by zero when no
        // frame was steady.
        Console.WriteLine($"fight-alloc-bytes-per-frame: {(fightUs.Count > 0 ? fightBytes / fightUs.Count : 0)}");
        Console.WriteLine($"game-alloc-mb: {allBytes / (1024.0 * 1024.0):F1}");
        types?.Print(25);
        // Match seconds per second of the process's own processor time: steadier than the wall on a shared machine.
        Console.WriteLine($"game-cpu-realtime-factor: {matchSeconds / cpuSeconds:F1}");
        Console.WriteLine($"game-realtime-factor: {matchSeconds / wallSeconds:F1}");
        return 0;
    }

    private static RunFigures? RunOne(int seed, int levels, List<double> fightUs, AllocationTypes? types)
    {
        // The process id and the seed in the name keep simultaneous runs, and the seeds of one
        // run, from sharing saved data.
        var data = Path.Combine(Path.GetTempPath(), $"inkbrawl-game-bench-{Environment.ProcessId}-{seed}");
        Directory.CreateDirectory(data);
        try
        {
            var options = new RuntimeOptions
            {
                Seed = seed,
                EchoLog = false,
                DataFolder = data,
                LogFolder = data,
                ContainCallbackErrors = true,
            };
            var quiet = new StringWriter();
            using var host = new HeadlessHost(options, r =>
            {
                GameContent.Install(r);
                r.AddModule(new MatchBot(levels, quiet));
            });
            var runtime = host.Runtime;
            var bot = runtime.GetModule<MatchBot>()!;
            MatchFlow? flow = null;
            long fightBytes = 0;
            // This baseline is taken after the host is built but before the scene loads, so
            // game-alloc-mb includes loading but not host construction. The counter covers the
            // current thread alone.
            var total = GC.GetAllocatedBytesForCurrentThread();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            runtime.Scenes.LoadNow(GameContent.StartScene);
            var frame = new Stopwatch();
            while (!runtime.QuitRequested)
            {
                if (flow == null || flow.IsDestroyed)
                {
                    // Looked up again only when the level is loaded anew.
                    flow = runtime.FindObjectOfType<MatchFlow>();
                }

                // Decided before the step, because the recording switch below must be set before
                // the frame runs.
                var steady = flow is { Phase: MatchPhase.Fighting }
                    && runtime.Clock.Time - flow.fightStartTime >= SettleSeconds;
                if (types != null)
                {
                    types.Recording = steady;
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                frame.Restart();
                host.Step();
                frame.Stop();
                // Checked again because the step itself can settle the fight or destroy the flow;
                // such a frame is left out of both the times and the bytes.
                if (steady && flow is { IsDestroyed: false, Phase: MatchPhase.Fighting })
                {
                    // The counter is read before the sample is added, so growth of fightUs does
                    // not count as fight garbage.
                    fightBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    fightUs.Add(frame.Elapsed.TotalMilliseconds * 1000.0);
                }
            }

            wall.Stop();
            var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
            var all = GC.GetAllocatedBytesForCurrentThread() - total;
            if (bot.Results.Count != levels)
            {
                Console.Error.WriteLine($"seed {seed}: the bot played {bot.Results.Count} of {levels} matches");
                return null;
            }

            return new RunFigures(bot.Results.Sum(r => r.Seconds), wall.Elapsed.TotalSeconds, cpuSeconds, fightBytes, all, bot.Wins, bot.Results.Count);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this deletes the
            // folder it was given for data and logs.
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct RunFigures(double MatchSeconds, double WallSeconds, double CpuSeconds, long FightBytes, long AllBytes, int Wins, int Matches);
}
