/*
 * Covers the path from argument strings to a finished run. Parse returns either options or null
 * with a list of errors, and Launcher.Run turns options into an exit code. The parsing tests touch
 * only Parse, while the last test runs the launcher inside the test process, on a temporary
 * folder.
 */
using Inkbrawl.Desktop;

namespace Inkbrawl.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed's value begins with a dash and must still be read as a value, not as another
        // option.
        var o = CommandLine.Parse(
            ["--headless", "--frames", "30", "--data-dir", "/tmp/d", "--seed", "-7", "--scene", "Demo", "--dev", "--verbose", "--bot", "--levels", "3", "--ads", "Instant"],
            out var errors);
        Assert.Empty(errors);
        // Compares the whole options value, so an option that also disturbed another setting would
        // fail here.
        Assert.Equal(new LaunchOptions
        {
            Headless = true,
            Frames = 30,
            DataDir = "/tmp/d",
            Seed = -7,
            Scene = "Demo",
            Dev = true,
            Verbose = true,
            Bot = true,
            Levels = 3,
            Ads = Inkbrawl.Services.AdsMode.Instant,
        }, o);
        Assert.Equal(Inkbrawl.Services.AdsMode.Off, CommandLine.Parse(["--ads", "off"], out _)!.Ads);
        Assert.Equal(new LaunchOptions(), CommandLine.Parse([], out errors));
        Assert.Equal("out.png", CommandLine.Parse(["--frames", "30", "--screenshot", "out.png"], out _)!.ScreenshotPath);
    }

    /// <summary>
    /// The seed 99999999999 is a whole number but exceeds the 32-bit limit of 2147483647, and gets
    /// the same message as 1.5. A bare number is refused for --ads, although Enum.TryParse would
    /// accept one. The last path cases depend on the real disk: / is a folder and /etc/hostname
    /// must be a file.
    /// </summary>
    [Theory]
    [InlineData("--frames", "Required argument missing")]
    [InlineData("--frames x", "--frames needs a whole number, not 'x'")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--levels -2", "--levels must be at least 1")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--colour red", "Unrecognized command or argument '--colour'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--headless --record frames", "--record needs the window")]
    [InlineData("--headless", "--headless needs --bot (the game plays itself) or --frames N")]
    [InlineData("--headless --scene demo --levels 2 --frames 9", "--levels counts the scripted player's matches: add --bot")]
    [InlineData("--screenshot /", "--screenshot needs a file name, and / is a folder")]
    [InlineData("--record /etc/hostname", "--record needs a folder, and /etc/hostname is a file")]
    [InlineData("--ads loud", "--ads must be local, off or instant, not 'loud'")]
    [InlineData("--ads 1", "--ads must be local, off or instant, not '1'")]
    public void Bad_arguments_give_a_clear_message(string args, string message)
    {
        // Splitting at spaces means no argument in these cases can contain one. Only part of the
        // message is matched, so the surrounding wording may change.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var errors));
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_keeps_the_log_and_settings_in_the_data_folder()
    {
        using var dir = new TempFolder();
        var err = new StringWriter();
        var code = Launcher.Run(new LaunchOptions { Headless = true, Frames = 5, DataDir = dir.Path, Seed = 4 }, TextWriter.Null, err);
        Assert.Equal(CommandLine.ExitOk, code);
        Assert.Equal("", err.ToString());
        Assert.True(File.Exists(dir.File("settings.db")));
        // Sharing for read and write lets the log be opened even if a writer still has a handle on
        // it.
        using (var log = new FileStream(dir.File("Inkbrawl.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            Assert.Contains("headless run stopped after 5 frames", new StreamReader(log).ReadToEnd(), StringComparison.Ordinal);
        }

        // Reuses the folder, so the first run must have let go of it. The error writer is shared
        // too, but it was just shown to be empty, so the text found below comes from this run.
        Assert.Equal(CommandLine.ExitBadArguments,
            Launcher.Run(new LaunchOptions { Headless = true, Frames = 1, DataDir = dir.Path, Scene = "Nowhere" }, TextWriter.Null, err));
        Assert.Contains("no scene named \"Nowhere\"", err.ToString(), StringComparison.Ordinal);
    }
}
