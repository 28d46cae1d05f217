using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// The window's side of touch input and the interface: call <see cref="Install"/> once, after the
/// window is open, from the window host.
/// </summary>
public static class RaylibUiPlatform
{
    /// <summary>
    /// Reads fingers from the mouse and touch points, measures and draws text with TrueType fonts,
    /// draws the canvases after the 3-D pass and adds the F1 development console.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var fonts = new RaylibFonts(runtime.Log);
        // Rasterised beside the window's opening; the first frame that draws text only uploads it.
        fonts.PrepareFallback();
        runtime.SetService(fonts);
        runtime.SetService<IFingerSource>(new RaylibFingerSource());
        runtime.SetService<IKeySource>(new RaylibKeySource());
        runtime.SetService<ITextMeasurer>(new RaylibTextMeasurer(fonts));
        var console = runtime.GetService<DevConsole>() ?? new DevConsole(runtime);
        runtime.SetService(console);
        var ui = new RaylibUiPass(fonts);
        runtime.SetService(ui);
        Add(runtime, ui);
        Add(runtime, new RaylibSaveNoticePass(fonts));
        Add(runtime, new RaylibDevConsolePass(console, fonts));
    }

    // Keeps the passes sorted by order, whatever the host added before.
    private static void Add(Runtime runtime, IDrawPass pass)
    {
        var passes = runtime.DrawPasses;
        var i = passes.FindIndex(p => p.Order > pass.Order);
        if (i < 0)
        {
            passes.Add(pass);
        }
        else
        {
            passes.Insert(i, pass);
        }
    }
}
