/*
 * Compares the fonts that RaylibFonts hands out with what raylib loads directly, and checks which
 * font and which warning come back for missing, empty or broken files. Work that needs a graphics
 * context runs inside InWindow, which opens a window for one frame; results are carried out in
 * captured locals and asserted after the host has stopped. Difference and PixelDifference return
 * null for equal fonts or images and otherwise a short text naming the first mismatch. The class
 * belongs to the window collection, so xUnit does not run it in parallel with other tests of that
 * collection.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Tests.Engine.Hosting;
using Raylib_cs;

namespace Inkbrawl.Tests.Engine.Rendering;

[Collection(WindowCollection.Name)]
public class RaylibFontsTests
{
    [Fact]
    public void A_font_prepared_off_the_window_thread_is_the_font_raylib_loads_itself()
    {
        Requires.Window();
        Requires.Met(File.Exists(RaylibFonts.FallbackPath) ? null : $"{RaylibFonts.FallbackPath} is not installed (apt-get install fonts-dejavu-core)");

        // Starts as a non-null text so that the test fails if the callback never runs.
        string? difference = "not run";
        InWindow(() =>
        {
            using var fonts = new RaylibFonts();
            fonts.PrepareFallback();
            // Asking for null means the fallback font, here the one prepared just before.
            var prepared = fonts.Get(null);
            var direct = Raylib.LoadFontEx(RaylibFonts.FallbackPath, RaylibFonts.BaseSize, RaylibFonts.Codepoints, RaylibFonts.Codepoints.Length);
            try
            {
                difference = Difference(prepared, direct);
            }
            finally
            {
                // This font was loaded outside RaylibFonts, so the test frees it itself, while the
                // window is still open.
                Raylib.UnloadFont(direct);
            }
        });

        Assert.Null(difference);
    }

    public enum Outcome
    {
        Fallback,
        BuiltIn,
    }

    [Fact]
    public void Missing_or_broken_files_fall_back_the_same_prepared_or_not()
    {
        Requires.Window();
        Requires.Met(File.Exists(RaylibFonts.FallbackPath) ? null : $"{RaylibFonts.FallbackPath} is not installed (apt-get install fonts-dejavu-core)");

        using var folder = new TempFolder();
        var missing = folder.File("missing.ttf");
        var broken = folder.File("broken.ttf");
        // Eight bytes that form no font: the file can be read, unlike the missing one, and has
        // content, unlike the empty one.
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5, 6, 7, 8]);
        var empty = folder.File("empty.ttf");
        File.WriteAllBytes(empty, []);

        // (fallback file, font asked for, what is drawn, the warning logged)
        var cases = new (string Fallback, string? Asked, Outcome Drawn, string? Warning)[]
        {
            (RaylibFonts.FallbackPath, missing, Outcome.Fallback, "could not be loaded; using the fallback font"),
            (RaylibFonts.FallbackPath, empty, Outcome.Fallback, "could not be loaded; using the fallback font"),
            // raylib itself answers bytes that are not a font with its built-in font (and a warning of its own).
            (RaylibFonts.FallbackPath, broken, Outcome.BuiltIn, null),
            (missing, null, Outcome.BuiltIn, "is missing; using raylib's built-in font"),
            (empty, null, Outcome.BuiltIn, "is missing; using raylib's built-in font"),
            (broken, null, Outcome.BuiltIn, null),
        };

        var seen = new List<string>();
        InWindow(() =>
        {
            foreach (var (fallback, asked, _, _) in cases)
            {
                // Preparing ahead must change neither the font nor the warnings, so each case runs
                // both ways.
                foreach (var prepare in new[] { true, false })
                {
                    // A new log and font store per run keep warnings and cached fonts of one case
                    // out of the next.
                    using var log = new Log(null, development: false, echo: false);
                    using var fonts = new RaylibFonts(log, fallback);
                    if (prepare)
                    {
                        // With no font asked for, the fallback is the file that Get will need, so
                        // that one is prepared.
                        fonts.Prepare(asked ?? fallback);
                    }

                    var font = fonts.Get(asked);
                    // The built-in font is recognised by its texture id, the fallback by glyph
                    // count and base size. Anything else becomes -1, which prints as a number and
                    // matches no expected line.
                    var drawn = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? Outcome.BuiltIn
                        : font.GlyphCount == RaylibFonts.Codepoints.Length && font.BaseSize == RaylibFonts.BaseSize ? Outcome.Fallback
                        : (Outcome)(-1);
                    var warnings = string.Join(" | ", log.Tail.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
                    seen.Add($"{Path.GetFileName(fallback)} {Path.GetFileName(asked)} prepared={prepare}: {drawn} [{warnings}]");
                }
            }
        });

        // Must list the cases in the loop's order, prepared first and then not, because the two
        // lists are compared position by position.
        var expected = cases.SelectMany(c => new[] { true, false }.Select(prepare =>
            $"{Path.GetFileName(c.Fallback)} {Path.GetFileName(c.Asked)} prepared={prepare}: {c.Drawn} [{(c.Warning == null ? "" : Warned(c))}]"));
        Assert.Equal(expected, seen);

        // A requested font and the fallback have differently worded warnings; both carry the full
        // path, unlike the shortened names in the rest of the line.
        static string Warned((string Fallback, string? Asked, Outcome Drawn, string? Warning) c) => c.Asked != null
            ? $"font \"{c.Asked}\" {c.Warning}"
            : $"fallback font {c.Fallback} {c.Warning}";
    }

    /// <summary>
    /// No window is opened here, so disposing has to release the prepared data without a graphics
    /// context. The second Dispose must do nothing harmful.
    /// </summary>
    [Fact]
    public void A_prepared_font_the_window_never_asked_for_is_freed_without_a_window()
    {
        var fonts = new RaylibFonts();
        fonts.PrepareFallback();
        fonts.Dispose();
        fonts.Dispose();
    }

    // Runs the check on the window's thread with the window open, then one frame.
    private static void InWindow(Action check)
    {
        var host = new WindowHost(new WindowHostOptions { Frames = 1 }, new RuntimeOptions { Seed = 1, EchoLog = false }, _ => check());
        // The display has to exist before Run opens the window and must outlast it.
        using (VirtualDisplay.Start())
        {
            Assert.Equal(WindowHost.ExitOk, host.Run());
        }
    }

    /// <summary>
    /// Compares cheap numbers first, then glyphs, then the atlas read back from the graphics card,
    /// so it needs the open window.
    /// </summary>
    private static unsafe string? Difference(Font a, Font b)
    {
        if ((a.BaseSize, a.GlyphCount, a.GlyphPadding) != (b.BaseSize, b.GlyphCount, b.GlyphPadding))
        {
            return $"size/count/padding {(a.BaseSize, a.GlyphCount, a.GlyphPadding)} against {(b.BaseSize, b.GlyphCount, b.GlyphPadding)}";
        }

        // Glyphs and Recs are raw pointers without bounds; the equal counts checked above keep i
        // inside both fonts.
        for (var i = 0; i < a.GlyphCount; i++)
        {
            var (ga, gb) = (a.Glyphs[i], b.Glyphs[i]);
            if (!a.Recs[i].Equals(b.Recs[i])
                || (ga.Value, ga.OffsetX, ga.OffsetY, ga.AdvanceX) != (gb.Value, gb.OffsetX, gb.OffsetY, gb.AdvanceX)
                || PixelDifference(ga.Image, gb.Image) is not null)
            {
                return $"glyph {i} (U+{gb.Value:X4})";
            }
        }

        if ((a.Texture.Width, a.Texture.Height, a.Texture.Format, a.Texture.Mipmaps) != (b.Texture.Width, b.Texture.Height, b.Texture.Format, b.Texture.Mipmaps))
        {
            return "atlas texture size or format";
        }

        // Each call allocates an image in main memory, which the finally block frees whichever way
        // the comparison ends.
        var atlasA = Raylib.LoadImageFromTexture(a.Texture);
        var atlasB = Raylib.LoadImageFromTexture(b.Texture);
        try
        {
            return PixelDifference(atlasA, atlasB) is { } d ? "atlas " + d : null;
        }
        finally
        {
            Raylib.UnloadImage(atlasA);
            Raylib.UnloadImage(atlasB);
        }
    }

    /// <summary>
    /// Size and format must match before the bytes are compared, since one length, worked out from
    /// a, is used to read both buffers.
    /// </summary>
    private static unsafe string? PixelDifference(Image a, Image b)
    {
        if ((a.Width, a.Height, a.Format) != (b.Width, b.Height, b.Format))
        {
            return $"{a.Width}x{a.Height} {a.Format} against {b.Width}x{b.Height} {b.Format}";
        }

        var bytes = Raylib.GetPixelDataSize(a.Width, a.Height, a.Format);
        return new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)) ? null : "pixels differ";
    }
}
