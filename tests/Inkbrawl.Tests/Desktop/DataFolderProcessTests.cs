/*
 * Starts the built program as separate processes, because file permissions and the folder lock act
 * between a process and the system. One test takes away access to a saved game and checks that the
 * run fails without changing it. The other keeps a first process alive while a second tries the
 * same folder, then kills the first and shows that a third can start.
 */
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Tests.Desktop;

/// <summary>The program on data folders it cannot use as it would like: out of reach, read-only, or taken by another run.</summary>
public class DataFolderProcessTests
{
    /// <summary>
    /// Nine bits: read, write and execute for owner, group and others.
    /// </summary>
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;

    private static string SavedLevel(string folder)
    {
        var path = Path.Combine(folder, SqliteStoredSettings.FileName);
        // Closing the store before returning means the caller can compare the file's bytes without
        // a connection still open on it.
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
        // Permission bits do not hold back root, so the test depends on being able to run the
        // program as an unprivileged user.
        Requires.Met(ProgramRun.UnprivilegedUnavailable());

        using var dir = new TempFolder();
        ProgramRun.OpenToAll(dir.Path);
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var file = SavedLevel(data);
        // Either the file itself has no permissions inside an open folder, or the file is open but
        // its folder allows only reading and entering. In the second case SQLite cannot create its
        // journal beside the database.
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
        // Opens the folder again before the assertions, so that it can be listed here and deleted
        // afterwards.
        ProgramRun.SetMode(data, Everyone);

        Assert.True(run.Code == 1, $"exit {run.Code}: {run.Err}");
        Assert.Contains("cannot be read or written", run.Err, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_run_on_the_same_folder_names_the_first_and_exits_2()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        using var first = new System.Diagnostics.Process();
        first.StartInfo = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The large frame count keeps the first process busy while the second runs; it is killed
        // below, not waited for.
        foreach (var a in new[] { ProgramRun.ProgramPath, "--headless", "--frames", "100000", "--data-dir", data })
        {
            first.StartInfo.ArgumentList.Add(a);
        }

        first.Start();
        // Both redirected streams must be drained, or the process could block on a full pipe.
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var pid = Path.Combine(data, DataFolderLock.ProcessFileName);
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // The process file shows that the first run has the folder. The loop also ends after
            // 60 seconds or if that run exits, so a failed start cannot hang the test.
            while (!File.Exists(pid) && DateTime.UtcNow < deadline && !first.HasExited)
            {
                Thread.Sleep(100);
            }

            var second = ProgramRun.Run(["--headless", "--frames", "5", "--data-dir", data]);

            Assert.Equal(2, second.Code);
            Assert.Contains($"in use by another running Inkbrawl (process {first.Id})", second.Err, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill();
            // Kill only asks for the end; waiting here ensures the process is gone before the
            // third run tries the folder.
            first.WaitForExit();
        }

        // The lock goes with the process that held it, however it ended.
        var third = ProgramRun.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(third.Code == 0, $"exit {third.Code}: {third.Err}");
    }
}
