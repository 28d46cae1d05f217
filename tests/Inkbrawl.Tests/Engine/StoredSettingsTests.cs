/*
 * Checks that settings kept in an SQLite file persist, recover from damage and fall back to
 * memory, and that the data folder is chosen in the right order. Most tests write through one
 * store, dispose it and open a second on the same path, so the values read must come from the file
 * and not from memory. Damage is made by writing over the path, either before a store opens it or
 * while one is open.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Tests.Engine;

public class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        using var dir = new TempFolder();
        var path = dir.File(SqliteStoredSettings.FileName);
        // The quote and semicolon would break a statement that pasted the value into its SQL text;
        // the other characters check that text comes back unchanged.
        const string tricky = "'; DROP TABLE settings; -- ünï \"q\"";
        using (var s = new SqliteStoredSettings(path))
        {
            s.SetInt("level", 7);
            s.SetFloat("volume", 0.1f);
            // SQLite stores a NaN bound as a REAL as NULL, so this value needs care to come back
            // as NaN and not as missing.
            s.SetFloat("nan", float.NaN);
            s.SetString("JsonData", tricky);
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
            // A second write to the same key replaces the first, so 8 is read back.
            s.SetInt("level", 8);
        }

        using (var s = new SqliteStoredSettings(path))
        {
            Assert.True(s.IsPersistent);
            Assert.Equal(8, s.GetInt("level"));
            Assert.Equal(0.1f, s.GetFloat("volume"));
            Assert.True(float.IsNaN(s.GetFloat("nan")));
            Assert.Equal(tricky, s.GetString("JsonData"));
            Assert.False(s.HasKey("gone"));
            // A key read as another kind gives the default, as it does for a missing key.
            Assert.Equal(-1, s.GetInt("volume", -1));
            Assert.Equal("d", s.GetString("level", "d"));
            // The store opened after this one shows that the deletion reached the file too.
            s.DeleteAll();
        }

        using (var s = new SqliteStoredSettings(path))
        {
            Assert.False(s.HasKey("level"));
            Assert.False(s.HasKey("JsonData"));
        }
    }

    public static TheoryData<string> Damage => new() { "garbage", "header", "directory" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_one_keeps_saving(string damage)
    {
        using var dir = new TempFolder();
        var path = dir.File(SqliteStoredSettings.FileName);
        // Three kinds of damage: text with no SQLite header, a valid header followed by noise, and
        // a folder in the file's place.
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a database, it is a note about one");
                break;
            case "header":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run. The header is copied over the
                // first 16, so the file looks like a database at its start only.
                new Random(3).NextBytes(bytes);
                "SQLite format 3\0"u8.CopyTo(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // The inner folder also creates the outer one at the settings path and keeps it
                // from being empty.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }

        using var log = new Log(null, development: false, echo: false);
        using (var s = new SqliteStoredSettings(path, log))
        {
            Assert.True(s.IsPersistent);
            Assert.NotNull(s.MovedAsidePath);
            Assert.StartsWith(path + ".corrupt-", s.MovedAsidePath, StringComparison.Ordinal);
            // What is moved keeps its kind, so the folder case leaves a folder here.
            Assert.True(File.Exists(s.MovedAsidePath) || Directory.Exists(s.MovedAsidePath));
            Assert.True(log.Contains("moved the unreadable stored settings file"));
            s.SetInt("playerLevel", 3);
        }

        // The replacement file opens normally, with nothing moved aside, and holds the value saved
        // after the recovery.
        using (var s = new SqliteStoredSettings(path, log))
        {
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(3, s.GetInt("playerLevel"));
        }
    }

    [Fact]
    public void A_file_damaged_while_open_is_replaced_without_losing_values()
    {
        using var dir = new TempFolder();
        var path = dir.File(SqliteStoredSettings.FileName);
        using var log = new Log(null, development: false, echo: false);
        using (var s = new SqliteStoredSettings(path, log))
        {
            s.SetInt("a", 1);
            s.SetString("b", "two");
            // Overwrites the file behind the open store. The next write finds the damage, and a
            // and b must be written again along with c, as the file no longer holds them.
            File.WriteAllText(path, new string('x', 4096));
            s.SetInt("c", 3);
            Assert.True(s.IsPersistent);
            Assert.True(log.Contains("became unreadable"));
        }

        using (var s = new SqliteStoredSettings(path, log))
        {
            Assert.Equal(1, s.GetInt("a"));
            Assert.Equal("two", s.GetString("b"));
            Assert.Equal(3, s.GetInt("c"));
        }
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_keeps_values_for_the_run()
    {
        using var dir = new TempFolder();
        // The data folder path is taken by a plain file, so nothing can be created under it.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "x");
        using var log = new Log(null, development: false, echo: false);
        // Opening does not throw when the folder cannot be made. The store works from memory and
        // the failure goes to the log.
        using var s = SqliteStoredSettings.InFolder(blocker, log);
        Assert.False(s.IsPersistent);
        s.SetInt("k", 5);
        Assert.Equal(5, s.GetInt("k"));
        Assert.True(log.ErrorCount > 0);
    }

    /// <summary>
    /// Each row drops the source that won before it. The option and the program's own variable are
    /// used as they are, while the XDG and home paths get a folder name added; a relative XDG path
    /// is passed over for home.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home", "/env")]
    [InlineData(null, null, "/xdg", "/home", "/xdg/Inkbrawl")]
    [InlineData(null, null, "relative/xdg", "/home", "/home/.local/share/Inkbrawl")]
    [InlineData(null, null, null, "/home", "/home/.local/share/Inkbrawl")]
    public void Data_folder_prefers_the_option_then_the_variable_then_xdg_then_home(
        string? option, string? own, string? xdg, string? home, string expected)
    {
        // A made-up environment keeps the machine's real variables out of the result. A null entry
        // reads the same as a missing one.
        var env = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = own,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(option, k => env.GetValueOrDefault(k)));
    }
}
