/*
 * Feeds a DevConsole log lines and frame times and checks the lines it keeps, its header and that
 * disposing it ends its hold on the log.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine.Hosting;

public class DevConsoleTests
{
    [Fact]
    public void Keeps_the_latest_log_lines_and_a_smoothed_frame_time_and_lets_go_of_the_log()
    {
        using var host = new HeadlessHost();
        var log = host.Runtime.Log;
        log.Info("before the console");
        var console = new DevConsole(host.Runtime);
        // Lines logged before the console existed are picked up too.
        Assert.Contains(console.Lines, l => l.Message == "before the console");
        for (var i = 0; i < DevConsole.MaxLines + 5; i++)
        {
            log.Warning($"line {i}");
        }

        Assert.Equal(DevConsole.MaxLines, console.Lines.Count);
        // Counting starts at 0, so the last of MaxLines + 5 lines is number MaxLines + 4.
        Assert.Equal($"line {DevConsole.MaxLines + 4}", console.Lines[^1].Message);

        console.RecordFrame(0.02f);
        Assert.Equal(20f, console.FrameMilliseconds, 3);
        console.RecordFrame(0.03f);
        // The first frame sets the average and later ones move it by a tenth: 20 + 0.1 * (30 - 20)
        // = 21 ms, or about 48 frames a second.
        Assert.Equal(21f, console.FrameMilliseconds, 3);
        Assert.StartsWith("frame 21.0 ms (48 fps)", console.Header(), StringComparison.Ordinal);

        Assert.False(console.Visible);
        console.Toggle();
        Assert.True(console.Visible);

        console.Dispose();
        log.Info("after");
        Assert.DoesNotContain(console.Lines, l => l.Message == "after");
    }
}
