using Raylib_cs;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// A TrueType font read and rasterised into its atlas image the way raylib's own font loader does, without
/// the window: any thread can make one, and the window's thread only uploads the atlas (<see cref="Upload"/>).
/// Until then it owns raylib's glyph data and image and frees them on dispose.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    // raylib's own padding around each glyph of a TrueType font in its atlas.
    private const int GlyphPadding = 4;

    // raylib's default rectangle packing.
    private const int PackMethod = 0;

    private readonly int baseSize;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private RaylibFontAtlas(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.baseSize = baseSize;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The files raylib reads as TrueType data; it loads others another way.</summary>
    public static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Null when the file cannot be read (the window's loader then gives no font); an atlas with no glyphs when
    /// the bytes are not a font (its loader then gives raylib's built-in font).
    /// </summary>
    public static RaylibFontAtlas? Load(string path, int baseSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (codepoints.Length == 0)
        {
            throw new ArgumentException("at least one codepoint", nameof(codepoints));
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (data.Length == 0)
        {
            return null;
        }

        GlyphInfo* loaded;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            loaded = Raylib.LoadFontData(bytes, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (loaded == null)
        {
            return new RaylibFontAtlas(baseSize, codepoints.Length, null, null, default);
        }

        Rectangle* packed = null;
        var image = Raylib.GenImageFontAtlas(loaded, &packed, codepoints.Length, baseSize, GlyphPadding, PackMethod);

        // The glyphs keep their pixels cut from the atlas (grey and alpha), as the loader leaves them.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(loaded[i].Image);
            loaded[i].Image = Raylib.ImageFromImage(image, packed[i]);
        }

        return new RaylibFontAtlas(baseSize, codepoints.Length, loaded, packed, image);
    }

    /// <summary>
    /// On the window's thread: the atlas as a texture and the font around it (raylib's built-in font when the
    /// bytes were not a font). The font then owns the glyph data, freed by unloading it; this is left empty.
    /// </summary>
    public Font Upload()
    {
        if (glyphs == null)
        {
            return Raylib.GetFontDefault();
        }

        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was never uploaded; needs no window.</summary>
    public void Dispose()
    {
        if (glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
    }
}
