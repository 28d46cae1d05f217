using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>TrueType fonts loaded once per file for the window; DejaVu Sans when no file is named or found.</summary>
public sealed class RaylibFonts : IDisposable
{
    public const string FallbackPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Glyphs are rasterised at this size and scaled (bilinear) to the drawn size.
    internal const int BaseSize = 64;

    private readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<RaylibFontAtlas?>> preparing = new(StringComparer.Ordinal);
    private readonly Log? log;
    private readonly string fallbackPath;
    private Font? fallback;

    public RaylibFonts(Log? log = null)
        : this(log, FallbackPath)
    {
    }

    internal RaylibFonts(Log? log, string fallbackPath)
    {
        this.log = log;
        this.fallbackPath = fallbackPath;
    }

    /// <summary>Latin-1 plus a few typographic marks; other characters draw as the font's missing glyph.</summary>
    internal static int[] Codepoints { get; } = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 }).ToArray();

    /// <summary>
    /// Reads and rasterises the fallback font on a worker thread, so that its first use on the window's thread
    /// only uploads the atlas. Needs no window; nothing else starts this work.
    /// </summary>
    public void PrepareFallback() => Prepare(fallbackPath);

    /// <summary>As <see cref="PrepareFallback"/> for the font file <paramref name="path"/>, once.</summary>
    internal void Prepare(string path)
    {
        if (RaylibFontAtlas.IsTrueType(path) && !preparing.ContainsKey(path))
        {
            preparing[path] = Task.Run(() => RaylibFontAtlas.Load(path, BaseSize, Codepoints));
        }
    }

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

        f = Load(path);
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
        // Prepared and never asked for: the glyphs and the atlas image are still ours (no window needed).
        foreach (var task in preparing.Values)
        {
            task.GetAwaiter().GetResult()?.Dispose();
        }

        preparing.Clear();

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

        f = Load(fallbackPath);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0)
        {
            log?.Warning($"fallback font {fallbackPath} is missing; using raylib's built-in font");
            f = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        fallback = f;
        return f;
    }

    // A prepared font is waited for if it is not ready yet and uploaded; the others are loaded here.
    private Font Load(string path)
    {
        if (preparing.Remove(path, out var task))
        {
            using var atlas = task.GetAwaiter().GetResult();
            return atlas?.Upload() ?? default;
        }

        return File.Exists(path) ? Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length) : default;
    }
}
