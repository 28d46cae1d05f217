/*
 * Runs WindowHost in a real window on a virtual display and checks its exit code, frame count, log
 * and files. Each test builds a game of one scene whose component acts on a chosen frame: Grabber
 * asks for pictures, QuitAt ends the run. The host runs inside the display's using block, and the
 * assertions follow once both are done.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Hosting;

[Collection(WindowCollection.Name)]
public class WindowHostTests
{
    /// <summary>
    /// Ends the run from inside the game. The count is raised before it is compared, so a Frame of
    /// 3 quits in the third Update.
    /// </summary>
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

    /// <summary>Asks for a picture at the frames given, each to its own path, and notes when each answer came.</summary>
    private sealed class Grabber : Component
    {
        public Dictionary<int, string> At { get; } = new();

        public List<(string Path, bool Written, int Thread)> Answers { get; } = new();

        /// <summary>
        /// Set by the test after Run has returned. An answer that came later would be recorded as
        /// not written, so lateness fails the same comparison as a missing picture.
        /// </summary>
        public bool RunReturned { get; set; }

        private int frame;

        protected internal override void Update()
        {
            frame++;
            if (At.TryGetValue(frame, out var path))
            {
                // The request is left on the screen and answered later through the callback, which
                // notes the thread it runs on. The 32 is the width the test later expects of the
                // saved picture.
                Runtime.Screen.PendingGrab = new FrameGrab(path, new Rect(10, 10, 100, 80), 32, ok =>
                    Answers.Add((path, ok && !RunReturned, Environment.CurrentManagedThreadId)));
            }
        }
    }

    [Fact]
    public void Pictures_are_answered_on_the_game_thread_and_the_last_ones_before_the_run_returns()
    {
        Requires.Window();

        using var folder = new TempFolder();
        // A plain file cannot hold entries, so any path below blocker is bound to fail when its
        // folder is made.
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        var (first, blocked, last) = (folder.File("pictures/first.png"), folder.File("blocker/p.png"), folder.File("pictures/last.png"));
        // Stays null until the scene is built, because the scene's own callback assigns it.
        Grabber? grabber = null;
        var host = new WindowHost(
            new WindowHostOptions { Frames = 8, ScreenshotPath = folder.File("shot.png"), RecordFolder = folder.File("blocker/frames"), RecordEvery = 2 },
            new RuntimeOptions { Seed = 1, EchoLog = false, LogFolder = folder.File("log") },
            rt =>
            {
                rt.Scenes.Register(new SceneDefinition("grab", 0, s =>
                    grabber = s.CreateObject("grabber").AddComponent<Grabber>(g =>
                    {
                        g.At[1] = first;
                        g.At[2] = blocked;
                        // Frame 8 is also the last one the options allow, so this answer has to be
                        // delivered while the run is closing down.
                        g.At[8] = last;
                    })));
                rt.Scenes.LoadScene("grab");
            });
        // Taken before Run, so the comparison below proves that the callbacks came on the thread
        // that called Run.
        var game = Environment.CurrentManagedThreadId;
        int code;
        using (VirtualDisplay.Start())
        {
            code = host.Run();
        }

        grabber!.RunReturned = true;
        // One list checks order, paths and results together: the blocked picture in the middle is
        // answered with false and does not stop the later one.
        Assert.Equal([(first, true), (blocked, false), (last, true)], grabber.Answers.Select(a => (a.Path, a.Written)));
        Assert.All(grabber.Answers, a => Assert.Equal(game, a.Thread));
        Assert.Equal(32, PngPicture.Load(last).Width);

        // The recording's folder cannot be made: it stops once, and the run fails though its screenshot was written.
        Assert.Equal(WindowHost.ExitScreenshotFailed, code);
        var log = File.ReadAllLines(Path.Combine(folder.File("log"), Log.FileName));
        Assert.Single(log, l => l.Contains("recording to ", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("screenshot written to " + folder.File("shot.png"), StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("picture not written to " + blocked, StringComparison.Ordinal));
    }

    /// <summary>
    /// A written screenshot leaves the game's code 7 in place. A blocked folder replaces that 7
    /// with the failure code, and an extension the host cannot save turns even a 0 into it.
    /// </summary>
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
        // No frame limit is set, so the quit is what ends the run, and the frame that asked for it
        // is counted too.
        Assert.Equal(3, host.FramesRun);
        // The expected code equals the quit code just in the case where the picture could be
        // written, so this comparison also says whether the file should exist.
        Assert.Equal(expected == quitCode, File.Exists(shot));
    }
}
