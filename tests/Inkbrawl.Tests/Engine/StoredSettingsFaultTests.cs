/*
 * Checks that stored settings survive a lock held by another connection, and that the log keeps
 * its size limit. HoldExclusively plays the other program: while its connection is open, the store
 * cannot write and reports Busy. The tests save before, during or after that lock, then open a new
 * store on the same path to see what reached the disk.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Inkbrawl.Tests.Engine;

/// <summary>A good save that is busy or out of reach is never thrown away: only damage moves a file aside.</summary>
public class StoredSettingsFaultTests
{
    /// <summary>
    /// Passed to the store as its wait for a lock, so a blocked test goes on after about a second.
    /// </summary>
    private static readonly TimeSpan ShortWait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The lock lasts until the caller disposes the returned connection. Pooling is off so that
    /// disposing really closes the file; the open transaction changes nothing.
    /// </summary>
    private static SqliteConnection HoldExclusively(string path)
    {
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE";
        cmd.ExecuteNonQuery();
        return other;
    }

    private static void Save(string path, string key, int value)
    {
        using var s = new SqliteStoredSettings(path);
        s.SetInt(key, value);
    }

    [Fact]
    public void A_file_held_by_another_connection_past_the_wait_is_left_untouched_and_values_live_in_memory()
    {
        using var dir = new TempFolder();
        var path = dir.File(SqliteStoredSettings.FileName);
        Save(path, "playerLevel", 7);
        var before = File.ReadAllBytes(path);
        using var log = new Log(null, development: false, echo: false);

        using (HoldExclusively(path))
        using (var s = new SqliteStoredSettings(path, log, ShortWait))
        {
            Assert.Equal(StoredSettingsState.Busy, s.State);
            Assert.False(s.IsPersistent);
            Assert.Contains("another program", s.Problem, StringComparison.Ordinal);
            Assert.Null(s.MovedAsidePath);
            // This 0 lives in memory only. The 7 on disk must still be there when the file is
            // opened again.
            s.SetInt("playerLevel", 0);
            Assert.Equal(0, s.GetInt("playerLevel"));
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        // No moved-aside copy or other extra file may be left in the folder.
        Assert.Equal([SqliteStoredSettings.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.False(log.Contains("moved the unreadable"));
        using var after = new SqliteStoredSettings(path, log);
        Assert.Equal(7, after.GetInt("playerLevel"));
    }

    [Fact]
    public void A_write_that_meets_a_lock_is_kept_and_saved_with_the_next_write_that_gets_through()
    {
        using var dir = new TempFolder();
        var path = dir.File(SqliteStoredSettings.FileName);
        using var log = new Log(null, development: false, echo: false);
        using (var s = new SqliteStoredSettings(path, log, ShortWait))
        {
            s.SetInt("a", 1);
            using (HoldExclusively(path))
            {
                s.SetInt("b", 2);
                s.SetInt("c", 3);
                Assert.Equal(StoredSettingsState.Busy, s.State);
            }

            // Two writes met the lock, but only one error is logged.
            Assert.Equal(1, log.ErrorCount);
            // This write gets through and takes the waiting b and c with it.
            s.SetInt("d", 4);
            Assert.Equal(StoredSettingsState.Saving, s.State);
        }

        using var again = new SqliteStoredSettings(path, log);
        Assert.Equal([1, 2, 3, 4], new[] { "a", "b", "c", "d" }.Select(k => again.GetInt(k)));
    }

    [Fact]
    public void The_log_rolls_over_by_size_while_running()
    {
        using var dir = new TempFolder();
        using (var log = new Log(dir.Path, development: false, echo: false, maxFileBytes: 4096))
        {
            // Each line has more than 60 characters, so 2000 of them come to well over 100 KB and
            // pass the 4096-byte limit many times.
            for (var i = 0; i < 2000; i++)
            {
                log.Info($"line {i} of an error storm that must not grow one file without end");
            }
        }

        var current = new FileInfo(dir.File(Log.FileName));
        var kept = new FileInfo(dir.File(Log.FileName + ".1"));
        // The extra 200 bytes leave room for the line that crosses the limit.
        Assert.True(current.Length <= 4096 + 200, $"the log is {current.Length} bytes");
        Assert.True(kept.Exists && kept.Length <= 4096 + 200);
        Assert.Contains("line 1999 ", File.ReadAllText(current.FullName), StringComparison.Ordinal);
    }
}
