using System.Numerics;
using Inkbrawl.Engine.Storage;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Inkbrawl.Engine.Rendering;

/// <summary>A strip along the top of the window while progress is not being saved, saying why.</summary>
public sealed class RaylibSaveNoticePass : IDrawPass
{
    public const int DrawOrder = 990;
    private const float FontSize = 16f;

    private readonly RaylibFonts fonts;

    public RaylibSaveNoticePass(RaylibFonts fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public int Order => DrawOrder;

    /// <summary>The notice for the settings as they stand, or null while they save.</summary>
    public static string? Notice(IStoredSettings? settings) =>
        settings is SqliteStoredSettings { State: not StoredSettingsState.Saving, Problem: { } problem }
            ? "Not saving: " + problem
            : null;

    public void Draw(Runtime runtime)
    {
        var text = Notice(runtime.GetService<IStoredSettings>());
        if (text == null)
        {
            return;
        }

        var font = fonts.Get(null);
        var width = Raylib.GetScreenWidth();
        var size = FontSize;
        // Shrunk to fit a narrow window rather than cut.
        var measured = Raylib.MeasureTextEx(font, text, size, 0f).X;
        if (measured > width - 12f && measured > 0f)
        {
            size = MathF.Max(9f, size * (width - 12f) / measured);
        }

        Raylib.DrawRectangle(0, 0, width, (int)(size + 10f), new RlColor(120, 20, 20, 220));
        Raylib.DrawTextEx(font, text, new Vector2(6f, 5f), size, 0f, new RlColor(255, 240, 240, 255));
    }
}
