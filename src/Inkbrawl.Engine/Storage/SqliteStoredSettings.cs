using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Inkbrawl.Engine.Storage;

/// <summary>
/// Stored settings in an SQLite file. Every write is committed before the call returns. Only a file
/// that SQLite finds damaged (or that is no database at all) is moved aside and a fresh one started.
/// A file another program holds past the busy wait, or one that cannot be read or written, is left
/// untouched: the settings then live in memory for the run and <see cref="State"/> says why. Nothing
/// here throws to the caller.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>How long a statement waits for another program's lock on the file before giving up.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const string ProbeKey = "\u0001probe";
    private static readonly string[] CompanionSuffixes = { "-journal", "-wal", "-shm" };

    private readonly object gate = new();
    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private readonly Log? log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private readonly int busySeconds;

    // A write that failed for want of access or time: the next write saves every value again.
    private bool unsaved;

    public SqliteStoredSettings(string path, Log? log = null, TimeSpan? busyTimeout = null)
    {
        FilePath = Path.GetFullPath(path);
        this.log = log;
        busySeconds = Math.Max(1, (int)Math.Ceiling((busyTimeout ?? DefaultBusyTimeout).TotalSeconds));
        lock (gate)
        {
            Open();
        }
    }

    /// <summary>The settings file "settings.db" in a data folder.</summary>
    public static SqliteStoredSettings InFolder(string folder, Log? log = null, TimeSpan? busyTimeout = null) =>
        new(Path.Combine(folder, FileName), log, busyTimeout);

    public string FilePath { get; }

    /// <summary>False when the file could not be used and values last only for this run.</summary>
    public bool IsPersistent => State == StoredSettingsState.Saving;

    /// <summary>Whether values reach the file; when not, <see cref="Problem"/> says why.</summary>
    public StoredSettingsState State { get; private set; }

    /// <summary>What keeps the values from the file, in words for the player; null while saving.</summary>
    public string? Problem { get; private set; }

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
            if (unsaved)
            {
                SaveAll();
                unsaved = false;
                State = StoredSettingsState.Saving;
                Problem = null;
                Log($"stored settings saved again to {FilePath}");
            }
            else
            {
                write();
            }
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
            // Kept in memory; the next write tries to save everything again.
            var first = !unsaved;
            unsaved = true;
            (State, Problem) = Describe(e);
            if (first)
            {
                Error($"stored settings could not be saved to {FilePath} ({e.Message}); the values are kept in memory and saved with the next change that succeeds");
            }
        }
    }

    /// <summary>Writes the values in memory over the file's in one transaction.</summary>
    private void SaveAll()
    {
        using var tx = connection!.BeginTransaction();
        using (var clear = connection.CreateCommand())
        {
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM settings";
            clear.ExecuteNonQuery();
        }

        upsert!.Transaction = tx;
        try
        {
            foreach (var (key, value) in cache)
            {
                Upsert(key, value);
            }

            tx.Commit();
        }
        finally
        {
            upsert.Transaction = null;
        }
    }

    private void Open()
    {
        try
        {
            if (Directory.Exists(FilePath))
            {
                throw new InvalidDataException("a folder stands where the file should be");
            }

            Connect();
            Load();
            ProbeWrite();
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            Warn($"stored settings file {FilePath} is unreadable ({e.Message})");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Busy or out of reach: the file may hold a good save, so it is left exactly as it is.
            Close();
            cache.Clear();
            (State, Problem) = Describe(e);
            Error($"stored settings file {FilePath} cannot be used ({e.Message}): {Problem}; the file is left as it is");
            return;
        }

        Close();
        cache.Clear();
        MoveAside();
        OpenFresh(refill: false);
    }

    /// <summary>A write taken back: a read-only file or folder shows now, not at the first save.</summary>
    private void ProbeWrite()
    {
        using var tx = connection!.BeginTransaction();
        upsert!.Transaction = tx;
        try
        {
            Upsert(ProbeKey, StoredValue.Of(0));
        }
        finally
        {
            upsert.Transaction = null;
            tx.Rollback();
        }
    }

    private static (StoredSettingsState, string) Describe(Exception e) =>
        e is SqliteException s && (s.SqliteErrorCode & 0xff) is SqliteBusy or SqliteLocked
            ? (StoredSettingsState.Busy, "another program is using the save file, so progress is kept for this run only")
            : (StoredSettingsState.NoAccess, "the save file cannot be read or written, so progress cannot be saved");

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
        catch (Exception e) when (IsDamage(e) || e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            (State, Problem) = Describe(e);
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
            DefaultTimeout = busySeconds,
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

    /// <summary>The file is damaged (SQLite says so, or its table holds what no write of ours made).</summary>
    private static bool IsDamage(Exception e) =>
        e is SqliteException s ? IsUnreadable(s)
            : e is InvalidDataException or InvalidCastException or FormatException or OverflowException;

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
