using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Inkbrawl.Engine.Rendering;

/// <summary>The development overlay: F1 shows or hides the frame time and the last log lines.</summary>
public sealed class RaylibDevConsolePass : IDrawPass
{
    public const int DrawOrder = 1000;
    private const float FontSize = 14f;

    /// <summary>Where the panel starts and how much of the window it may fill, as shares of the height.</summary>
    private const float TopShare = 0.17f;
    private const float HeightShare = 0.5f;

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
        var height = Raylib.GetScreenHeight();
        // Below the match's top bar (with a banner above it) and above its strip, so the console never hides the buttons.
        var top = MathF.Round(height * TopShare);
        var shown = Math.Min(lines.Count, (int)(height * HeightShare / lineHeight) - 1);
        var panel = lineHeight * (shown + 1) + 8f;
        Raylib.DrawRectangle(0, (int)top, width, (int)panel, new RlColor(0, 0, 0, 200));
        Raylib.DrawTextEx(font, console.Header(), new Vector2(6f, top + 4f), FontSize, 0f, new RlColor(255, 255, 120, 255));
        for (var i = 0; i < shown; i++)
        {
            var line = lines[lines.Count - shown + i];
            var own = line.Level switch
            {
                LogLevel.Error => new RlColor(255, 110, 110, 255),
                LogLevel.Warning => new RlColor(255, 200, 90, 255),
                _ => new RlColor(225, 225, 225, 255),
            };
            var at = new Vector2(6f, top + 4f + lineHeight * (i + 1));
            var head = line with { Message = string.Empty };
            at = DrawRun(font, head.ToString(), at, own);
            foreach (var span in LogMarkup.Parse(line.Message))
            {
                at = DrawRun(font, span.Text, at, span.Color is { } c ? RaylibRenderer.ToRl(c) : own);
            }
        }
    }

    private static Vector2 DrawRun(Font font, string text, Vector2 at, RlColor color)
    {
        Raylib.DrawTextEx(font, text, at, FontSize, 0f, color);
        return at with { X = at.X + Raylib.MeasureTextEx(font, text, FontSize, 0f).X };
    }
}
