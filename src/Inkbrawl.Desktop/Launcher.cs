using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Desktop;

/// <summary>Starts a run from checked options: the window, or the headless host for a number of frames.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error) =>
        Run(options, output, error, static (levels, output) => new MatchBot(levels, output));

    /// <summary>As <see cref="Run(LaunchOptions, TextWriter, TextWriter)"/>, with the scripted player made by <paramref name="makeBot"/>.</summary>
    internal static int Run(LaunchOptions options, TextWriter output, TextWriter error, Func<int?, TextWriter, MatchBot> makeBot)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        foreach (var problem in CommandLine.Check(options))
        {
            error.WriteLine($"Inkbrawl: {problem}");
            return CommandLine.ExitBadArguments;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Inkbrawl: cannot use the data folder {dataFolder}: {e.Message}");
            return CommandLine.ExitFailure;
        }

        // Two games on one folder would each overwrite the other's progress.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var holder);
        if (folderLock == null)
        {
            var who = holder is { } id ? $"process {id}" : "another process";
            error.WriteLine($"Inkbrawl: the data folder {dataFolder} is in use by another running Inkbrawl ({who}); close it first, or give this run its own --data-dir");
            return CommandLine.ExitBadArguments;
        }

        var known = KnownScenes();
        var asked = options.Scene ?? GameContent.StartScene;
        // Exact name first; otherwise a name that differs only in case.
        var scene = known.FirstOrDefault(n => n == asked) ?? known.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase));
        if (scene == null)
        {
            error.WriteLine($"Inkbrawl: no scene named \"{asked}\"; the scenes are: {string.Join(", ", known)}");
            return CommandLine.ExitBadArguments;
        }

        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed,
            Development = options.Dev || RuntimeOptions.DevelopmentBuild,
            DataFolder = dataFolder,
            LogFolder = dataFolder,
            // The console keeps to warnings, errors and the bot's own lines unless asked for more.
            EchoLog = options.Verbose,
            ContainCallbackErrors = true,
        };

        // The scripted player is this program's business, not the content's: added after the content.
        var promo = Game.CrossPromotion.CrossPromoEndpoints.From(options.PromoSettings, options.PromoList);
        // A person waits for the window's first title; a headless run or a recording keeps the headless timeline.
        var titleFirst = !options.Headless && options.RecordFolder == null;
        void Install(Runtime runtime)
        {
            if (promo != null)
            {
                runtime.SetService(promo);
            }

            if (titleFirst)
            {
                runtime.SetService(new Content.Scenes.FirstMatchSpawnDelay(Content.Scenes.FirstMatchSpawnDelay.WindowFrames));
            }

            GameContent.Install(runtime);
            Content.Monetization.AdsSetup.Use(runtime, options.Ads);
            if (options.Bot)
            {
                runtime.AddModule(makeBot(options.Levels, output));
            }

            if (titleFirst)
            {
                Content.Scenes.FirstFramesPreparation.Prepare(runtime);
            }
        }

        return options.Headless
            ? RunHeadless(runtimeOptions, Install, scene, options.Frames, output)
            : RunWindow(runtimeOptions, Install, scene, options);
    }

    private static int RunHeadless(RuntimeOptions runtimeOptions, Action<Runtime> install, string scene, int? frames, TextWriter output)
    {
        using var host = new HeadlessHost(runtimeOptions, install);
        var runtime = host.Runtime;
        Announce(runtime, headless: true);
        runtime.Scenes.LoadNow(scene);
        var ran = 0;
        while ((frames == null || ran < frames) && !runtime.QuitRequested)
        {
            host.Step();
            ran++;
        }

        runtime.Log.Info($"headless run stopped after {ran} frames");
        output.Flush();
        if (runtime.QuitRequested && runtime.ExitCode != CommandLine.ExitOk)
        {
            return runtime.ExitCode;
        }

        // Progress that could not be kept is a failed run, whatever else went well.
        if (OpeningStoredSettings.FileBacked(runtime.GetService<IStoredSettings>()) is { State: StoredSettingsState.NoAccess } store)
        {
            runtime.Log.Error($"headless run failed: {store.Problem} ({store.FilePath})");
            return CommandLine.ExitFailure;
        }

        // A scripted run whose code failed along the way has not succeeded, even if it got to the end.
        if (runtime.CallbackErrorCount > 0)
        {
            runtime.Log.Error($"headless run failed: {runtime.CallbackErrorCount} errors in the game's code (see the log)");
            return CommandLine.ExitFailure;
        }

        return CommandLine.ExitOk;
    }

    private static int RunWindow(RuntimeOptions runtimeOptions, Action<Runtime> install, string scene, LaunchOptions options)
    {
        var window = new WindowHostOptions
        {
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            RecordFolder = options.RecordFolder == null ? null : Path.GetFullPath(options.RecordFolder),
            // A recording steps like the headless host, so it shows what a headless run of the same seed does.
            FixedFrameTime = options.RecordFolder == null ? 0f : 1f / 60f,
        };
        var code = new WindowHost(window, runtimeOptions, install, runtime =>
        {
            Announce(runtime, headless: false);
            runtime.Scenes.LoadNow(scene);
        }).Run();

        // 2 is kept for bad arguments.
        return code == WindowHost.ExitNoDisplay ? CommandLine.ExitNoDisplay : code;
    }

    // The seed in the log lets a run be repeated.
    private static void Announce(Runtime runtime, bool headless) =>
        runtime.Log.Info($"Inkbrawl {(headless ? "headless" : "window")} run, seed {runtime.Random.Seed}, data folder {runtime.Options.DataFolder}");

    private static IReadOnlyList<string> KnownScenes() => GameContent.SceneNames();
}
