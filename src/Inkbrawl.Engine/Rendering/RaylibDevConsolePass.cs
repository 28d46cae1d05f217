using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Inkbrawl.Engine.Rendering;

/// <summary>The development overlay: F1 shows or hides the frame time and the last log lines.</summary>
public sealed class RaylibDevConsolePass : IDrawPass
{
    public const int DrawOrder = 1000;
    private const float FontSize = 14f;

    private readonly DevConsole console;
    private readonly RaylibFonts fonts;

    public RaylibDevConsolePass(DevConsole console, RaylibFonts fonts)
    {
        this.console = console ?? throw new ArgumentNullException(nameof(console));
        this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    public int Order => DrawOrder;

    public void Draw(Runtime runtime)
    {
        console.RecordFrame(Raylib.GetFrameTime());
        if (Raylib.IsKeyPressed(KeyboardKey.F1))
        {
            console.Toggle();
        }

        if (!console.Visible)
        {
            return;
        }

        var font = fonts.Get(null);
        var lines = console.Lines;
        var lineHeight = FontSize + 3f;
        var width = Raylib.GetScreenWidth();
        var shown = Math.Min(lines.Count, (int)(Raylib.GetScreenHeight() * 0.6f / lineHeight) - 1);
        var panel = lineHeight * (shown + 1) + 8f;
        Raylib.DrawRectangle(0, 0, width, (int)panel, new RlColor(0, 0, 0, 190));
        Raylib.DrawTextEx(font, console.Header(), new Vector2(6f, 4f), FontSize, 0f, new RlColor(255, 255, 120, 255));
        for (var i = 0; i < shown; i++)
        {
            var line = lines[lines.Count - shown + i];
            var color = line.Level switch
            {
                LogLevel.Error => new RlColor(255, 110, 110, 255),
                LogLevel.Warning => new RlColor(255, 200, 90, 255),
                _ => new RlColor(225, 225, 225, 255),
            };
            Raylib.DrawTextEx(font, line.ToString(), new Vector2(6f, 4f + lineHeight * (i + 1)), FontSize, 0f, color);
        }
    }
}
