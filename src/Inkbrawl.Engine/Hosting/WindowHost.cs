using System.Diagnostics;
using Inkbrawl.Engine.Rendering;
using Raylib_cs;

namespace Inkbrawl.Engine;

/// <summary>
/// Runs a runtime in a resizable desktop window: one game-loop frame per displayed frame, the 3-D pass,
/// then the registered draw passes (interface, overlays), and optionally a PNG of the last frame.
/// </summary>
public sealed class WindowHost
{
    public const int ExitOk = 0;
    public const int ExitScreenshotFailed = 1;
    public const int ExitNoDisplay = 2;

    private readonly List<IDrawPass> passes = new();

    /// <summary>The window's size before it went full screen.</summary>
    private (int Width, int Height)? windowedSize;

    /// <summary>A screenshot or a recorded frame of this run could not be written.</summary>
    private bool capturesFailed;

    public WindowHost(WindowHostOptions options, RuntimeOptions runtimeOptions, Action<Runtime> setup)
        : this(options, runtimeOptions, install: null, setup)
    {
    }

    /// <param name="install">
    /// Adds the content's modules, services and scenes: runs on a thread of its own while the window opens
    /// (after the platform's own install, before <paramref name="setup"/>), so it must not draw or read the window.
    /// </param>
    public WindowHost(WindowHostOptions options, RuntimeOptions runtimeOptions, Action<Runtime>? install, Action<Runtime> setup)
    {
        Options = options;
        RuntimeOptions = runtimeOptions;
        Install = install;
        Setup = setup;
    }

    public WindowHostOptions Options { get; }

    public RuntimeOptions RuntimeOptions { get; }

    public Action<Runtime>? Install { get; }

    public Action<Runtime> Setup { get; }

    /// <summary>The renderer of the last <see cref="Run"/> (its figures stay readable after the window closed).</summary>
    public RaylibRenderer? LastRenderer { get; private set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window and runs frames; returns the process exit code.</summary>
    public int Run()
    {
        Runtime runtime;
        using (var check = DisplayCheck.Open())
        {
            if (check.Problem != null)
            {
                Console.Error.WriteLine($"Inkbrawl cannot open its window: {check.Problem}.");
                Console.Error.WriteLine("Run it under a virtual display (xvfb-run -a dotnet run --project src/Inkbrawl.Desktop; 'apt-get install xvfb xauth' brings xvfb-run) or with --headless and --bot or --frames N.");
                return ExitNoDisplay;
            }

            Rendering.RaylibTraceLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            // Opening the window takes a good part of the start; the runtime is made and filled beside it.
            var installing = StartInstall();
            Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
            try
            {
                runtime = installing.Finish();
            }
            catch when (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
                throw;
            }
        }

        if (!Raylib.IsWindowReady())
        {
            runtime.Dispose();
            // Nothing to close: raylib has already cleaned up after the failed start.
            Console.Error.WriteLine("Inkbrawl cannot open its window: the display or graphics driver refused it.");
            Console.Error.WriteLine("Check DISPLAY and the OpenGL libraries, or run with --headless.");
            return ExitNoDisplay;
        }

        // Escape pauses the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        capturesFailed = false;
        var windowOpen = true;
        using var writer = new RaylibImageWriter();
        try
        {
            Raylib.SetWindowMinSize(180, 320);
            int code;
            using (runtime)
            {
                // Pictures still being written finish while the runtime shuts down and the window closes (they are
                // CPU memory by then); their outcomes are logged before the log closes.
                runtime.LogClosing += () =>
                {
                    windowOpen = false;
                    Raylib.CloseWindow();
                    writer.Finish();
                };
                using var renderer = new RaylibRenderer();
                LastRenderer = renderer;
                code = Loop(runtime, renderer, writer);
            }

            return capturesFailed ? ExitScreenshotFailed : code;
        }
        finally
        {
            if (windowOpen)
            {
                Raylib.CloseWindow();
            }
        }
    }

    // The window's platform pieces only make their objects here; they touch the window when frames run.
    private WindowInstall StartInstall() => WindowInstall.Start(RuntimeOptions, runtime =>
    {
        Platform.Install(runtime, headless: false);
        RaylibUiPlatform.Install(runtime);
        if (runtime.GetService<ScreenShake>() == null)
        {
            runtime.SetService(new ScreenShake());
        }

        Install?.Invoke(runtime);
    });

    private int Loop(Runtime runtime, RaylibRenderer renderer, RaylibImageWriter writer)
    {
        var loop = new GameLoop(runtime);
        UpdateScreen(runtime);
        runtime.MakeCurrent();
        Setup(runtime);
        var fps = runtime.Screen.TargetFrameRate;
        Raylib.SetTargetFPS(fps);
        var watch = Stopwatch.StartNew();
        var captured = false;
        var recording = Options.RecordFolder != null;
        FramesRun = 0;

        // A recording that cannot be written stops at its first failure rather than logging it all run.
        void RecordedFrame(WriteOutcome outcome)
        {
            if (!outcome.Written && recording)
            {
                capturesFailed = true;
                recording = false;
                runtime.Log.Error($"recording to {Options.RecordFolder} stopped: a frame could not be written there");
            }
        }

        while (!Raylib.WindowShouldClose())
        {
            writer.Deliver();
            if (fps != runtime.Screen.TargetFrameRate)
            {
                fps = runtime.Screen.TargetFrameRate;
                Raylib.SetTargetFPS(fps);
            }

            UpdateScreen(runtime);
            var dt = Options.FixedFrameTime > 0f ? Options.FixedFrameTime : Raylib.GetFrameTime();
            if (dt <= 0f || dt > 0.25f)
            {
                dt = 1f / Math.Max(1, fps);
            }

            var last = Options.Frames > 0 && FramesRun + 1 >= Options.Frames;
            loop.Frame(dt, () =>
            {
                runtime.GetService<ScreenShake>()?.Advance(runtime.Clock.UnscaledDeltaTime);
                Raylib.BeginDrawing();
                DrawFrame(runtime, renderer);
                if (runtime.Screen.PendingGrab is { } grab)
                {
                    runtime.Screen.PendingGrab = null;
                    RaylibFrameGrabber.Take(runtime, writer, grab);
                }

                if (recording && FramesRun % Math.Max(1, Options.RecordEvery) == 0)
                {
                    Capture(runtime, writer, Path.Combine(Options.RecordFolder!, $"frame-{FramesRun:D6}.png"), RecordedFrame);
                }

                if (last && Options.ScreenshotPath != null)
                {
                    Capture(runtime, writer, Options.ScreenshotPath);
                    captured = true;
                }

                Raylib.EndDrawing();
            });
            FramesRun++;
            if (last || runtime.QuitRequested)
            {
                break;
            }
        }

        if (!captured && Options.ScreenshotPath != null)
        {
            // Closed by the user or the game: draw the final state once more to take the picture.
            Raylib.BeginDrawing();
            DrawFrame(runtime, renderer);
            Capture(runtime, writer, Options.ScreenshotPath);
            Raylib.EndDrawing();
        }

        runtime.Log.Info($"window closed after {FramesRun} frames in {watch.Elapsed.TotalSeconds:0.00} s");
        return runtime.QuitRequested ? runtime.ExitCode : ExitOk;
    }

    private void DrawFrame(Runtime runtime, RaylibRenderer renderer)
    {
        renderer.Draw(runtime, Camera.FindMain(runtime));
        passes.Clear();
        passes.AddRange(runtime.DrawPasses);
        passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var pass in passes)
        {
            pass.Draw(runtime);
        }
    }

    private void UpdateScreen(Runtime runtime)
    {
        if (runtime.Screen.Fullscreen != Raylib.IsWindowFullscreen())
        {
            // Full screen keeps the window's size unless told otherwise: the monitor's size first, so the
            // whole screen is drawn and laid out, and the window's own size back when it leaves.
            if (runtime.Screen.Fullscreen)
            {
                windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else
            {
                Raylib.ToggleFullscreen();
                if (windowedSize is var (w, h))
                {
                    Raylib.SetWindowSize(w, h);
                }
            }
        }

        runtime.Screen.Width = Raylib.GetScreenWidth();
        runtime.Screen.Height = Raylib.GetScreenHeight();
    }

    /// <summary>
    /// Reads the frame back and has it written; the outcome comes at a later frame or at the end of the run: the
    /// screenshot's is logged, a recorded frame's goes to <paramref name="recorded"/>.
    /// </summary>
    private void Capture(Runtime runtime, RaylibImageWriter writer, string path, Action<WriteOutcome>? recorded = null)
    {
        // TakeScreenshot drops the folder part of the path, so read the back buffer ourselves.
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Failed(WriteOutcome.Failed(e.Message), path);
            return;
        }

        writer.Write(RaylibImageWriter.ReadScreen(), full, prepare: null, recorded ?? Screenshot);

        void Screenshot(WriteOutcome outcome)
        {
            if (outcome.Written)
            {
                runtime.Log.Info($"screenshot written to {full}");
            }
            else
            {
                Failed(outcome, full);
            }
        }

        void Failed(WriteOutcome outcome, string shown)
        {
            if (recorded != null)
            {
                recorded(outcome);
                return;
            }

            capturesFailed = true;
            runtime.Log.Error($"screenshot not written to {shown}: {outcome.Problem}");
        }
    }
}
