using Raylib_cs;

namespace Inkbrawl.Bench;

/// <summary>
/// The floor for the game's start-up: a bare Raylib-cs window of the game's size that draws one frame, saves
/// it as a PNG and closes. Time it as a whole process against `Inkbrawl --frames 2 --screenshot PATH` (the title).
/// `bare-window PATH` (default /tmp/bare-window.png).
/// </summary>
internal sealed class BareWindowBench : IBench
{
    public string Name => "bare-window";

    public int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "bare-window.png");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window (run under a display)");
            return 3;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("bare", 20, 20, 40, Color.DarkGray);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return ok ? 0 : 1;
    }
}
