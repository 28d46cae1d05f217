using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>TrueType fonts loaded once per file for the window; DejaVu Sans when no file is named or found.</summary>
public sealed class RaylibFonts : IDisposable
{
    public const string FallbackPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Glyphs are rasterised at this size and scaled (bilinear) to the drawn size.
    private const int BaseSize = 64;

    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);
    private readonly Log? log;
    private Font? fallback;

    public RaylibFonts(Log? log = null) => this.log = log;

    /// <summary>Latin-1 plus a few typographic marks; other characters draw as the font's missing glyph.</summary>
    private static int[] Codepoints { get; } = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 }).ToArray();

    public Font Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return Fallback();
        }

        if (fonts.TryGetValue(path, out var f))
        {
            return f;
        }

        f = File.Exists(path) ? Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length) : default;
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0)
        {
            log?.Warning($"font \"{path}\" could not be loaded; using the fallback font");
            f = Fallback();
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        fonts[path] = f;
        return f;
    }

    public void Dispose()
    {
        // Textures belong to the window's GL context; after it closed there is nothing to free.
        if (!Raylib.IsWindowReady())
        {
            fonts.Clear();
            fallback = null;
            return;
        }

        var defaultFont = Raylib.GetFontDefault();
        foreach (var f in fonts.Values.Append(fallback ?? defaultFont).Distinct())
        {
            if (f.Texture.Id != 0 && f.Texture.Id != defaultFont.Texture.Id)
            {
                Raylib.UnloadFont(f);
            }
        }

        fonts.Clear();
        fallback = null;
    }

    private Font Fallback()
    {
        if (fallback is { } f)
        {
            return f;
        }

        f = File.Exists(FallbackPath) ? Raylib.LoadFontEx(FallbackPath, BaseSize, Codepoints, Codepoints.Length) : default;
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0)
        {
            log?.Warning($"fallback font {FallbackPath} is missing; using raylib's built-in font");
            f = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        fallback = f;
        return f;
    }
}
