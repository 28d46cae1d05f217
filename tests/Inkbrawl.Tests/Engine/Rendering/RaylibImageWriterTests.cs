using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Raylib_cs;

namespace Inkbrawl.Tests.Engine.Rendering;

public class RaylibImageWriterTests
{
    private static Image Picture() => Raylib.GenImageGradientLinear(120, 80, 30, Raylib_cs.Color.Orange, Raylib_cs.Color.DarkBlue);

    [Fact]
    public void Pictures_are_written_as_raylib_would_write_them_and_failures_come_back_as_outcomes()
    {
        RaylibTraceLog.Install();
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");

        var whole = Picture();
        Assert.True(Raylib.ExportImage(whole, folder.File("whole-reference.png")));
        var cut = Raylib.ImageCopy(whole);
        Raylib.ImageCrop(ref cut, new Rectangle(10, 20, 50, 40));
        Raylib.ImageResize(ref cut, 25, 20);
        Assert.True(Raylib.ExportImage(cut, folder.File("cut-reference.png")));
        Raylib.UnloadImage(whole);
        Raylib.UnloadImage(cut);

        var outcomes = new Dictionary<string, WriteOutcome>();
        using (var writer = new RaylibImageWriter())
        {
            void Write(string name, Func<Image, Image>? prepare = null) =>
                writer.Write(Picture(), folder.File(name), prepare, o => outcomes.Add(name, o));

            Write("new-folder/whole.PNG");
            Write("cut.png", p =>
            {
                Raylib.ImageCrop(ref p, new Rectangle(10, 20, 50, 40));
                Raylib.ImageResize(ref p, 25, 20);
                return p;
            });
            Write("blocker/under-a-file.png");
            Write("unknown.bmpx");
            writer.Finish();
        }

        Assert.Equal(File.ReadAllBytes(folder.File("whole-reference.png")), File.ReadAllBytes(folder.File("new-folder/whole.PNG")));
        Assert.Equal(File.ReadAllBytes(folder.File("cut-reference.png")), File.ReadAllBytes(folder.File("cut.png")));
        Assert.True(outcomes["new-folder/whole.PNG"].Written);
        Assert.True(outcomes["cut.png"].Written);
        Assert.False(outcomes["blocker/under-a-file.png"].Written);
        Assert.False(string.IsNullOrEmpty(outcomes["blocker/under-a-file.png"].Problem));
        Assert.False(outcomes["unknown.bmpx"].Written);
        Assert.False(File.Exists(folder.File("unknown.bmpx")));
    }
}
