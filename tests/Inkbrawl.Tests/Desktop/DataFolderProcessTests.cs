using Inkbrawl.Engine.Storage;
using Xunit.Abstractions;

namespace Inkbrawl.Tests.Desktop;

/// <summary>The program on data folders it cannot use as it would like: out of reach, read-only, or taken by another run.</summary>
public class DataFolderProcessTests(ITestOutputHelper output)
{
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;

    private static string SavedLevel(string folder)
    {
        var path = Path.Combine(folder, SqliteStoredSettings.FileName);
        using (var s = new SqliteStoredSettings(path))
        {
            s.SetInt("playerLevel", 3);
        }

        return path;
    }

    public static TheoryData<string> OutOfReach => new() { "unreadable file", "read-only folder" };

    [Theory]
    [MemberData(nameof(OutOfReach))]
    public void A_save_out_of_reach_is_left_untouched_and_a_headless_run_says_so_and_fails(string how)
    {
        var why = ProgramRun.UnprivilegedUnavailable();
        if (why != null)
        {
            output.WriteLine(why);
            return;
        }

        using var dir = new TempFolder();
        ProgramRun.OpenToAll(dir.Path);
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var file = SavedLevel(data);
        if (how == "unreadable file")
        {
            ProgramRun.SetMode(data, Everyone);
            ProgramRun.SetMode(file, UnixFileMode.None);
        }
        else
        {
            ProgramRun.SetMode(file, Everyone);
            ProgramRun.SetMode(data, (UnixFileMode)0b101_101_101);
        }

        var before = File.ReadAllBytes(file);
        var run = ProgramRun.Run(["--headless", "--frames", "5", "--data-dir", data], unprivileged: true, home: dir.Path);
        ProgramRun.SetMode(data, Everyone);

        Assert.True(run.Code == 1, $"exit {run.Code}: {run.Err}");
        Assert.Contains("cannot be read or written", run.Err, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }
}
