using System.Collections;
using Inkbrawl.Content.Bot;
using Inkbrawl.Desktop;

namespace Inkbrawl.Tests.Desktop;

public class FailingBotTests
{
    /// <summary>Plays into its first match, then trips over a button that is no longer there.</summary>
    private sealed class ThrowingBot(int? levels, TextWriter output) : MatchBot(levels, output)
    {
        protected override IEnumerator Script()
        {
            for (var i = 0; i < 30; i++)
            {
                yield return null;
            }

            throw new NullReferenceException("the strip's button is gone");
        }
    }

    [Fact]
    public void A_bot_whose_script_throws_ends_a_headless_run_with_exit_1_and_says_why()
    {
        const int Bound = 2000;
        using var dir = new TempFolder();
        var options = new LaunchOptions { Headless = true, Bot = true, Levels = 3, DataDir = dir.Path, Seed = 4, Frames = Bound };
        var code = Launcher.Run(options, TextWriter.Null, TextWriter.Null, (levels, output) => new ThrowingBot(levels, output));

        Assert.Equal(CommandLine.ExitFailure, code);
        string log;
        using (var file = new FileStream(dir.File("Inkbrawl.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            log = new StreamReader(file).ReadToEnd();
        }

        Assert.Contains("the strip's button is gone", log, StringComparison.Ordinal);
        Assert.Contains("bot: stopped after 0 matches: its script failed", log, StringComparison.Ordinal);
        // It ended on its own, right after the fault, not at the frame bound that keeps this test from hanging.
        var stopped = System.Text.RegularExpressions.Regex.Match(log, @"headless run stopped after (\d+) frames");
        Assert.True(stopped.Success, log);
        Assert.InRange(int.Parse(stopped.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 31, 40);
    }
}
