using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Inkbrawl.Engine.Storage;

/// <summary>
/// Stored settings in an SQLite file. Every write is committed before the call returns. A file that
/// cannot be read as a settings database is moved aside and a fresh one started; if even that fails
/// the settings live in memory for the run. Nothing here throws to the caller.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings, IDisposable
{
    public const string FileName = "settings.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] CompanionSuffixes = { "-journal", "-wal", "-shm" };

    private readonly object gate = new();
    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private readonly Log? log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    public SqliteStoredSettings(string path, Log? log = null)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        lock (gate)
        {
            Open();
        }
    }

    /// <summary>The settings file "settings.db" in a data folder.</summary>
    public static SqliteStoredSettings InFolder(string folder, Log? log = null) =>
        new(Path.Combine(folder, FileName), log);

    public string FilePath { get; }

    /// <summary>False when the file could not be used and values last only for this run.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where the last unreadable file was moved, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <summary>Stores the text; a null text is stored as empty.</summary>
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return cache.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!cache.Remove(key))
            {
                return;
            }

            Write(() =>
            {
                delete!.Parameters["$k"].Value = key;
                delete.ExecuteNonQuery();
            });
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            cache.Clear();
            Write(() =>
            {
                using var cmd = connection!.CreateCommand();
                cmd.CommandText = "DELETE FROM settings";
                cmd.ExecuteNonQuery();
            });
        }
    }

    /// <summary>Every write is already committed; nothing is pending.</summary>
    public void Save() { }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private bool TryGet(string key, StoredKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return cache.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            cache[key] = value;
            Write(() => Upsert(key, value));
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        var p = upsert!.Parameters;
        p["$k"].Value = key;
        p["$t"].Value = (int)value.Kind;
        p["$v"].Value = value.Kind switch
        {
            StoredKind.Int => value.Int,
            StoredKind.Float => BitConverter.SingleToInt32Bits(value.Float),
            _ => value.Text!,
        };
        upsert.ExecuteNonQuery();
    }

    /// <summary>Runs a write; a file found corrupt mid-run is replaced and refilled from the values in memory.</summary>
    private void Write(Action write)
    {
        if (connection == null)
        {
            return;
        }

        try
        {
            write();
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            Warn($"stored settings file {FilePath} became unreadable ({e.Message})");
            Close();
            MoveAside();
            OpenFresh(refill: true);
        }
        catch (SqliteException e)
        {
            Error($"stored settings write failed, the value is kept for this run only: {e.Message}");
        }
    }

    private void Open()
    {
        try
        {
            Connect();
            Load();
            return;
        }
        catch (Exception e) when (IsUnusableFile(e))
        {
            Warn($"stored settings file {FilePath} is unreadable ({e.Message})");
        }

        Close();
        cache.Clear();
        MoveAside();
        OpenFresh(refill: false);
    }

    private void OpenFresh(bool refill)
    {
        try
        {
            Connect();
            if (refill)
            {
                using var tx = connection!.BeginTransaction();
                upsert!.Transaction = tx;
                foreach (var (key, value) in cache)
                {
                    Upsert(key, value);
                }

                tx.Commit();
                upsert.Transaction = null;
            }

            Log($"started a fresh stored settings file {FilePath}");
        }
        catch (Exception e) when (IsUnusableFile(e))
        {
            Close();
            Error($"stored settings cannot be saved to {FilePath} ({e.Message}); they last for this run only");
        }
    }

    private void Connect()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var text = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        connection = new SqliteConnection(text);
        connection.Open();
        Execute("PRAGMA synchronous = FULL");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.Ordinal))
            {
                throw new InvalidDataException($"integrity check failed: {result}");
            }
        }

        Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO settings (key, kind, value) VALUES ($k, $t, $v) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM settings WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
    }

    private void Load()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (StoredKind)reader.GetInt32(1);
            StoredValue? value = kind switch
            {
                StoredKind.Int when reader.GetFieldType(2) == typeof(long) => StoredValue.Of(reader.GetInt32(2)),
                StoredKind.Float when reader.GetFieldType(2) == typeof(long) =>
                    StoredValue.Of(BitConverter.Int32BitsToSingle(reader.GetInt32(2))),
                StoredKind.String when reader.GetFieldType(2) == typeof(string) => StoredValue.Of(reader.GetString(2)),
                _ => null,
            };
            if (value is { } v)
            {
                cache[key] = v;
            }
            else
            {
                Warn($"stored setting {key} has an unknown form and is ignored");
            }
        }
    }

    private void Execute(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Close()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        connection = null;
    }

    private void MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{FilePath}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, target);
            }
            else if (File.Exists(FilePath))
            {
                File.Move(FilePath, target);
            }
            else
            {
                return;
            }

            // A stale journal beside a fresh file would be replayed into it.
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, target + suffix);
                }
            }

            MovedAsidePath = target;
            Warn($"moved the unreadable stored settings file to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"could not move the unreadable stored settings file {FilePath} aside: {e.Message}");
        }
    }

    private static bool IsUnusableFile(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException
            or InvalidCastException or FormatException or OverflowException;

    private static bool IsUnreadable(SqliteException e) =>
        (e.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase;

    private void Log(string message)
    {
        if (log != null)
        {
            log.Info(message);
        }
    }

    private void Warn(string message)
    {
        if (log != null)
        {
            log.Warning(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }

    private void Error(string message)
    {
        if (log != null)
        {
            log.Error(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
