using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Inkbrawl.Services;

/// <summary>
/// The local stand-in for the platform's achievements service: a signed-in local profile, achievements
/// and leaderboard scores in an SQLite file ("social.db" in the data folder), or in memory when there is
/// no folder. Progress only rises: reporting less than what is stored keeps the stored value.
/// </summary>
public sealed class LocalAchievements : IDisposable
{
    public const string FileName = "social.db";

    private readonly SqliteConnection connection;

    /// <param name="path">The database file; null keeps everything in memory for the run.</param>
    public LocalAchievements(string? path = null)
    {
        FilePath = path;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path == null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        Execute("""
            CREATE TABLE IF NOT EXISTS profile (id INTEGER PRIMARY KEY CHECK (id = 1), name TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS achievements (id TEXT PRIMARY KEY, percent REAL NOT NULL, reported_utc TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL,
                reported_utc TEXT NOT NULL, PRIMARY KEY (board, player));
            """);
    }

    public string? FilePath { get; }

    /// <summary>The signed-in profile, or null before <see cref="Authenticate"/>.</summary>
    public string? Player { get; private set; }

    public bool IsAuthenticated => Player != null;

    /// <summary>Raised when the game asks for one of the service's screens.</summary>
    public event Action<SocialScreen>? ScreenRequested;

    /// <summary>Signs in to the local profile, made with <paramref name="defaultName"/> the first time.</summary>
    public bool Authenticate(string defaultName)
    {
        using var insert = Command("INSERT OR IGNORE INTO profile (id, name) VALUES (1, $name)", ("$name", defaultName));
        insert.ExecuteNonQuery();
        using var read = Command("SELECT name FROM profile WHERE id = 1");
        Player = read.ExecuteScalar() as string;
        return Player != null;
    }

    public IReadOnlyList<AchievementRecord> LoadAchievements()
    {
        using var read = Command("SELECT id, percent, reported_utc FROM achievements ORDER BY reported_utc, id");
        using var rows = read.ExecuteReader();
        var list = new List<AchievementRecord>();
        while (rows.Read())
        {
            list.Add(new AchievementRecord(rows.GetString(0), rows.GetDouble(1), ParseTime(rows.GetString(2))));
        }

        return list;
    }

    /// <summary>Stores the progress of an achievement; false when not signed in or the value is out of 0..100.</summary>
    public bool ReportProgress(string id, double percent)
    {
        if (!IsAuthenticated || string.IsNullOrWhiteSpace(id) || double.IsNaN(percent) || percent < 0d || percent > 100d)
        {
            return false;
        }

        using var upsert = Command("""
            INSERT INTO achievements (id, percent, reported_utc) VALUES ($id, $p, $t)
            ON CONFLICT(id) DO UPDATE SET percent = MAX(percent, excluded.percent), reported_utc = excluded.reported_utc
                WHERE excluded.percent > percent
            """, ("$id", id), ("$p", percent), ("$t", Now()));
        upsert.ExecuteNonQuery();
        return true;
    }

    /// <summary>Keeps the profile's best score on the board; false when not signed in.</summary>
    public bool ReportScore(string board, long score)
    {
        if (!IsAuthenticated || string.IsNullOrWhiteSpace(board))
        {
            return false;
        }

        using var upsert = Command("""
            INSERT INTO scores (board, player, score, reported_utc) VALUES ($b, $player, $s, $t)
            ON CONFLICT(board, player) DO UPDATE SET score = excluded.score, reported_utc = excluded.reported_utc
                WHERE excluded.score > score
            """, ("$b", board), ("$player", Player!), ("$s", score), ("$t", Now()));
        upsert.ExecuteNonQuery();
        return true;
    }

    /// <summary>The board's scores, best first.</summary>
    public IReadOnlyList<ScoreRecord> LoadScores(string board)
    {
        using var read = Command("SELECT board, player, score, reported_utc FROM scores WHERE board = $b ORDER BY score DESC, player",
            ("$b", board));
        using var rows = read.ExecuteReader();
        var list = new List<ScoreRecord>();
        while (rows.Read())
        {
            list.Add(new ScoreRecord(rows.GetString(0), rows.GetString(1), rows.GetInt64(2), ParseTime(rows.GetString(3))));
        }

        return list;
    }

    public void ShowAchievementsUI() => ScreenRequested?.Invoke(SocialScreen.Achievements);

    public void ShowLeaderboardUI() => ScreenRequested?.Invoke(SocialScreen.Leaderboard);

    public void Dispose() => connection.Dispose();

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    private static DateTime ParseTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
