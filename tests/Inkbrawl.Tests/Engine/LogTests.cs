/*
 * Runs Log twice over the same folder to check the line format and the roll-over: once the file is
 * too large, its old content moves to a ".1" file and new lines start a fresh one.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public class LogTests
{
    [Fact]
    public void Lines_go_to_the_log_file_which_is_rolled_over_when_it_grows_too_large()
    {
        using var dir = new TempFolder();
        var path = dir.File(Log.FileName);
        using (var log = new Log(dir.Path, development: false, echo: false))
        {
            log.Info("first run");
            log.Warning("careful");
        }

        var text = File.ReadAllText(path);
        Assert.Contains("INFO first run", text, StringComparison.Ordinal);
        Assert.Contains("WARNING careful", text, StringComparison.Ordinal);

        // The filler alone is MaxFileBytes long, so together with the two earlier lines it puts
        // the file over the limit.
        File.AppendAllText(path, new string('x', (int)Log.MaxFileBytes));
        using (var log = new Log(dir.Path, development: false, echo: false))
        {
            log.Info("after the roll");
        }

        Assert.Contains("first run", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
        Assert.DoesNotContain("first run", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("after the roll", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
