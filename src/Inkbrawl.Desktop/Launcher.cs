using Inkbrawl.Content;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Desktop;

/// <summary>Starts a run from checked options: the window, or the headless host for a number of frames.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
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

        var scene = options.Scene ?? GameContent.StartScene;
        var known = KnownScenes();
        if (!known.Contains(scene, StringComparer.Ordinal))
        {
            error.WriteLine($"Inkbrawl: no scene named \"{scene}\"; the scenes are: {string.Join(", ", known)}");
            return CommandLine.ExitBadArguments;
        }

        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed,
            Development = options.Dev || RuntimeOptions.DevelopmentBuild,
            DataFolder = dataFolder,
            LogFolder = dataFolder,
            EchoLog = true,
            ContainCallbackErrors = true,
            Bot = options.Bot,
            Levels = options.Levels,
        };

        return options.Headless
            ? RunHeadless(runtimeOptions, scene, options.Frames, output)
            : RunWindow(runtimeOptions, scene, options);
    }

    private static int RunHeadless(RuntimeOptions runtimeOptions, string scene, int? frames, TextWriter output)
    {
        using var host = new HeadlessHost(runtimeOptions, GameContent.Install);
        var runtime = host.Runtime;
        runtime.Scenes.LoadNow(scene);
        var ran = 0;
        while ((frames == null || ran < frames) && !runtime.QuitRequested)
        {
            host.Step();
            ran++;
        }

        runtime.Log.Info($"headless run stopped after {ran} frames");
        output.Flush();
        return runtime.QuitRequested ? runtime.ExitCode : CommandLine.ExitOk;
    }

    private static int RunWindow(RuntimeOptions runtimeOptions, string scene, LaunchOptions options)
    {
        var window = new WindowHostOptions
        {
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
        };
        var code = new WindowHost(window, runtimeOptions, runtime =>
        {
            GameContent.Install(runtime);
            runtime.Scenes.LoadNow(scene);
        }).Run();

        // 2 is kept for bad arguments.
        return code == WindowHost.ExitNoDisplay ? CommandLine.ExitNoDisplay : code;
    }

    private static IReadOnlyList<string> KnownScenes()
    {
        using var probe = new Runtime(new RuntimeOptions { EchoLog = false });
        GameContent.Install(probe);
        return GameContent.SceneNames(probe);
    }
}
