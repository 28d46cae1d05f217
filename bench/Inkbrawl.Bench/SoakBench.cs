/*
 * Plays bot matches on a headless host until the runtime asks to quit, printing memory figures
 * along the way. Run sets up the host with the game content and a MatchBot, then steps it frame by
 * frame and calls Report each time another block of matches is done. Error lines in the log are
 * counted throughout, and a single one turns the exit code to 1.
 */
using System.Diagnostics;
using System.Globalization;
using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;

namespace Inkbrawl.Bench;

/// <summary>
/// A long run in one process: the bot plays match after match on the headless host, and every 50
/// matches the managed heap (after a full collection) and the resident set are printed. A heap that
/// keeps rising is a leak.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const int DefaultMatches = 300;
    private const int ReportEvery = 50;

    public string Name => "soak";

    public int Run(string[] args)
    {
        var i = Array.IndexOf(args, "--matches");
        // A missing, unreadable, zero or negative count falls back to the default.
        var matches = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) && m > 0
            ? m : DefaultMatches;
        // The process id keeps soaks running side by side out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "inkbrawl-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var options = new RuntimeOptions
        {
            Seed = 11,
            EchoLog = false,
            ContainCallbackErrors = true,
            DataFolder = folder,
            LogFolder = folder,
        };
        var sw = Stopwatch.StartNew();
        var errors = 0;
        try
        {
            // The bot's match lines stay off the console: the figures are what a soak prints.
            using var host = new HeadlessHost(options, r =>
            {
                GameContent.Install(r);
                r.AddModule(new MatchBot(matches, TextWriter.Null));
            });
            var runtime = host.Runtime;
            runtime.Log.LineWritten += line => errors += line.Level == LogLevel.Error ? 1 : 0;
            var bot = runtime.GetModule<MatchBot>()!;
            runtime.Scenes.LoadNow(GameContent.StartScene);
            // The baseline for later figures, taken once the start scene is loaded.
            Report(0, sw);
            var reported = 0;
            while (!runtime.QuitRequested)
            {
                host.Step();
                var played = bot.Results.Count;
                if (played >= reported + ReportEvery)
                {
                    // Rounds down to a whole block: 103 played reports as 100, and the next report
                    // waits for 150.
                    reported = played - played % ReportEvery;
                    Report(reported, sw);
                }
            }

            Console.WriteLine($"soak-matches: {bot.Results.Count}");
            Console.WriteLine($"soak-wins: {bot.Wins}");
        }
        finally
        {
            // The host is already disposed here, since its using sits inside the try. A folder
            // that was never made also raises an IOException.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        Console.WriteLine($"soak-error-lines: {errors}");
        Console.WriteLine($"soak-seconds: {sw.Elapsed.TotalSeconds:F0}");
        return errors == 0 ? 0 : 1;
    }

    private static void Report(int matches, Stopwatch sw)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        // A new Process object each time, because WorkingSet64 is a snapshot that an old object
        // would keep.
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak-after-{matches}: heap {heap / 1024.0 / 1024.0:F2} MiB, rss {self.WorkingSet64 / 1024.0 / 1024.0:F1} MiB, {sw.Elapsed.TotalSeconds:F0} s"));
    }
}
