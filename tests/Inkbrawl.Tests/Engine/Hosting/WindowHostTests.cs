using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine.Hosting;

[Collection(WindowCollection.Name)]
public class WindowHostTests
{
    private sealed class QuitAt : Component
    {
        private int frame;

        public int Frame { get; set; }

        public int Code { get; set; }

        protected internal override void Update()
        {
            if (++frame == Frame)
            {
                Runtime.Quit(Code);
            }
        }
    }

    [Theory]
    [InlineData("shot.png", 7, 7)]
    [InlineData("blocker/shot.png", 7, WindowHost.ExitScreenshotFailed)]
    [InlineData("shot.bmpx", 0, WindowHost.ExitScreenshotFailed)]
    public void A_quit_from_the_game_ends_the_window_with_its_code_and_a_failed_screenshot_is_an_error(
        string shotName, int quitCode, int expected)
    {
        Requires.Window();

        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        var shot = folder.File(shotName);
        var host = new WindowHost(
            new WindowHostOptions { ScreenshotPath = shot },
            new RuntimeOptions { Seed = 1, EchoLog = false },
            rt =>
            {
                rt.Scenes.Register(new SceneDefinition("quit", 0, s =>
                    s.CreateObject("quitter").AddComponent<QuitAt>(q => (q.Frame, q.Code) = (3, quitCode))));
                rt.Scenes.LoadScene("quit");
            });
        int code;
        using (VirtualDisplay.Start())
        {
            code = host.Run();
        }

        Assert.Equal(expected, code);
        Assert.Equal(3, host.FramesRun);
        Assert.Equal(expected == quitCode, File.Exists(shot));
    }
}
