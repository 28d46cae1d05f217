using System.Diagnostics;
using System.Globalization;

namespace Inkbrawl.Bench;

/// <summary>
/// Seeded random fingers and keys on the game scene, with and without the scripted player: counts the
/// error lines logged and the bodies that end up non-finite or faster than a creature can move. Sessions
/// run in parallel worker processes (each is its own run of the game).
/// </summary>
internal sealed class FuzzBench : IBench
{
    private const int DefaultSessions = 200;
    private const int DefaultFrames = 3600;
    private const string WorkerFlag = "--worker";

    // Every session's line, clean or not, with its end-state digest: to see whether a session replays alike.
    private const string DigestsFlag = "--digests";

    public string Name => "fuzz";

    public int Run(string[] args)
    {
        var sessions = IntOption(args, "--sessions", DefaultSessions);
        var frames = IntOption(args, "--frames", DefaultFrames);
        var first = IntOption(args, "--first", 0);
        // Every fourth seed is the bot fighting while a second finger draws near: --stride 4 runs only those.
        var stride = Math.Max(1, IntOption(args, "--stride", 1));
        if (args.Contains("--trace"))
        {
            // One session at a time in this process, saying when and where each body goes wrong.
            for (var i = 0; i < sessions; i++)
            {
                var o = FuzzSession.Run(first + i * stride, frames, Console.Out, IntOption(args, "--speed", (int)FuzzSession.ExplodedSpeed));
                Console.WriteLine($"fuzz-session {first + i * stride}: {o.ErrorLines} errors, {o.NonFiniteBodies} non-finite, {o.ExplodedBodies} exploded, {o.GuardedBodies} guarded, digest {o.Digest:x16}");
            }

            return 0;
        }

        if (args.Contains(WorkerFlag))
        {
            return RunWorker(first, sessions, frames, stride, args.Contains(DigestsFlag));
        }

        var workers = Math.Clamp(IntOption(args, "--workers", Math.Max(1, Environment.ProcessorCount - 1)), 1, Math.Max(1, sessions));
        var sw = Stopwatch.StartNew();
        var total = new FuzzTotals();
        var children = new List<(Process Process, Task<string> Output)>();
        for (var w = 0; w < workers; w++)
        {
            var from = sessions * w / workers;
            var to = sessions * (w + 1) / workers;
            if (to > from)
            {
                children.Add(StartWorker(first + from * stride, to - from, frames, stride, args.Contains(DigestsFlag)));
            }
        }

        var failed = false;
        foreach (var (process, output) in children)
        {
            var text = output.Result;
            process.WaitForExit();
            failed |= process.ExitCode != 0;
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!total.Read(line) && line.StartsWith("fuzz-", StringComparison.Ordinal))
                {
                    Console.WriteLine(line.TrimEnd());
                }
            }

            process.Dispose();
        }

        total.Print();
        Console.WriteLine($"fuzz-seconds: {sw.Elapsed.TotalSeconds:F1}");
        return failed ? 1 : 0;
    }

    private static (Process, Task<string>) StartWorker(int first, int count, int frames, int stride, bool digests)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the bench's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            info.ArgumentList.Add(typeof(FuzzBench).Assembly.Location);
        }

        foreach (var a in new[] { "fuzz", WorkerFlag, "--first", Invariant(first), "--sessions", Invariant(count), "--frames", Invariant(frames), "--stride", Invariant(stride) })
        {
            info.ArgumentList.Add(a);
        }

        if (digests)
        {
            info.ArgumentList.Add(DigestsFlag);
        }

        // The game's own log lines go to standard error; the worker's figures come on standard output.
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return (process, process.StandardOutput.ReadToEndAsync());
    }

    private static int RunWorker(int first, int count, int frames, int stride, bool digests)
    {
        var total = new FuzzTotals();
        for (var i = 0; i < count; i++)
        {
            var s = first + i * stride;
            var result = FuzzSession.Run(s, frames);
            total.Add(result);
            if (result.ErrorLines > 0 || result.NonFiniteBodies > 0 || result.ExplodedBodies > 0 || result.GuardedBodies > 0 || digests)
            {
                Console.WriteLine($"fuzz-session {s} ({(result.Bot ? "bot" : "no bot")}): {result.ErrorLines} errors, {result.NonFiniteBodies} non-finite, {result.ExplodedBodies} exploded, {result.GuardedBodies} guarded, digest {result.Digest:x16}; first error: {result.FirstError}");
            }
        }

        total.Print();
        return 0;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static string Invariant(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The figures of many sessions, printed and read back as "key: value" lines.</summary>
    private sealed class FuzzTotals
    {
        private long sessions;
        private long errors;
        private long nonFinite;
        private long exploded;
        private long guarded;

        public void Add(FuzzSession.Outcome o)
        {
            sessions++;
            errors += o.ErrorLines;
            nonFinite += o.NonFiniteBodies;
            exploded += o.ExplodedBodies;
            guarded += o.GuardedBodies;
        }

        public bool Read(string line)
        {
            var parts = line.Split(':', 2);
            if (parts.Length != 2 || !long.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            switch (parts[0])
            {
                case "fuzz-sessions": sessions += v; return true;
                case "fuzz-error-lines": errors += v; return true;
                case "fuzz-nonfinite-bodies": nonFinite += v; return true;
                case "fuzz-exploded-bodies": exploded += v; return true;
                case "fuzz-guarded-bodies": guarded += v; return true;
                default: return false;
            }
        }

        public void Print()
        {
            Console.WriteLine($"fuzz-sessions: {sessions}");
            Console.WriteLine($"fuzz-error-lines: {errors}");
            Console.WriteLine($"fuzz-nonfinite-bodies: {nonFinite}");
            Console.WriteLine($"fuzz-exploded-bodies: {exploded}");
            Console.WriteLine($"fuzz-guarded-bodies: {guarded}");
        }
    }
}
