/*
 * Checks that RaylibImageWriter produces byte for byte the files raylib's own export would.
 * Reference files are exported first, then the same pictures go through the writer, which reports
 * each result to a callback that fills a dictionary. Files and outcomes are compared once the
 * writer has finished and been disposed.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Raylib_cs;

namespace Inkbrawl.Tests.Engine.Rendering;

public class RaylibImageWriterTests
{
    private static Image Picture() => Raylib.GenImageChecked(120, 80, 7, 5, Raylib_cs.Color.Orange, Raylib_cs.Color.DarkBlue);

    /// <summary>
    /// Alpha falls from 255 to 40 across the picture, so it has pixels that are not opaque.
    /// </summary>
    private static Image SeeThrough() => Raylib.GenImageGradientLinear(60, 40, 0, new Raylib_cs.Color(255, 0, 0, 255), new Raylib_cs.Color(0, 0, 255, 40));

    // Raylib's own export of the picture, as the writer writes an opaque one: without its alpha channel.
    private static bool ExportOpaque(Image image, string path)
    {
        // ImageFormat converts in place, so it works on a copy; the caller still owns image and
        // unloads it.
        var rgb = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref rgb, PixelFormat.UncompressedR8G8B8);
        var ok = Raylib.ExportImage(rgb, path);
        Raylib.UnloadImage(rgb);
        return ok;
    }

    [Fact]
    public void Pictures_are_written_as_raylib_would_write_them_opaque_ones_without_alpha_and_failures_come_back_as_outcomes()
    {
        RaylibTraceLog.Install();
        using var folder = new TempFolder();
        // A plain file holding the name of a folder makes any path below it impossible to create.
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");

        var whole = Picture();
        Assert.True(ExportOpaque(whole, folder.File("whole-reference.png")));
        var cut = Raylib.ImageCopy(whole);
        // Same crop and resize as the callback given to the writer below, so the two files can
        // match exactly.
        Raylib.ImageCrop(ref cut, new Rectangle(10, 20, 50, 40));
        Raylib.ImageResize(ref cut, 25, 20);
        Assert.True(ExportOpaque(cut, folder.File("cut-reference.png")));
        var clear = SeeThrough();
        Assert.True(Raylib.ExportImage(clear, folder.File("clear-reference.png")));
        Raylib.UnloadImage(whole);
        Raylib.UnloadImage(cut);
        Raylib.UnloadImage(clear);

        var outcomes = new Dictionary<string, WriteOutcome>();
        using (var writer = new RaylibImageWriter())
        {
            // Each call hands over a newly generated picture, which the test does not unload
            // afterwards.
            void Write(string name, Func<Image, Image>? prepare = null) =>
                writer.Write(Picture(), folder.File(name), prepare, o => outcomes.Add(name, o));

            // Covers a folder that does not exist yet and an extension in capitals.
            Write("new-folder/whole.PNG");
            Write("cut.png", p =>
            {
                Raylib.ImageCrop(ref p, new Rectangle(10, 20, 50, 40));
                Raylib.ImageResize(ref p, 25, 20);
                // Image is a struct and p a local copy of it, so the cropped and resized value has
                // to be returned.
                return p;
            });
            writer.Write(SeeThrough(), folder.File("clear.png"), null, o => outcomes.Add("clear.png", o));
            Write("blocker/under-a-file.png");
            Write("unknown.bmpx");
            // Called before the outcomes are looked up, since a missing entry would throw.
            writer.Finish();
        }

        Assert.Equal(File.ReadAllBytes(folder.File("whole-reference.png")), File.ReadAllBytes(folder.File("new-folder/whole.PNG")));
        Assert.Equal(File.ReadAllBytes(folder.File("cut-reference.png")), File.ReadAllBytes(folder.File("cut.png")));
        // A picture with see-through pixels keeps its alpha channel.
        Assert.Equal(File.ReadAllBytes(folder.File("clear-reference.png")), File.ReadAllBytes(folder.File("clear.png")));
        Assert.True(outcomes["new-folder/whole.PNG"].Written);
        Assert.True(outcomes["cut.png"].Written);
        Assert.False(outcomes["blocker/under-a-file.png"].Written);
        Assert.False(string.IsNullOrEmpty(outcomes["blocker/under-a-file.png"].Problem));
        Assert.False(outcomes["unknown.bmpx"].Written);
        Assert.False(File.Exists(folder.File("unknown.bmpx")));
    }
}
