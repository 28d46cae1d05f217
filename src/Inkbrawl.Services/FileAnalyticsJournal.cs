using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkbrawl.Services;

/// <summary>
/// The run's analytics journal: every call to an outside tracking service becomes one JSON line
/// (game time, service, kind, name, parameters) appended to "analytics.jsonl" and flushed at once, so a
/// crash loses nothing and tests can read it back. Without a file it keeps the entries in memory only.
/// </summary>
public sealed class FileAnalyticsJournal : IAnalyticsJournal, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEntry> entries = new();
    private readonly object gate = new();
    private StreamWriter? writer;

    /// <param name="path">The journal file (appended to); null keeps it in memory.</param>
    public FileAnalyticsJournal(string? path = null)
    {
        FilePath = path;
        if (path != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public string? FilePath { get; }

    /// <summary>The entries of this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToList();
            }
        }
    }

    public void Record(AnalyticsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (gate)
        {
            entries.Add(entry);
            writer?.WriteLine(ToLine(entry));
        }
    }

    public static string ServiceName(AnalyticsSink sink) => sink switch
    {
        AnalyticsSink.GameAnalytics => "game_analytics",
        AnalyticsSink.AppAnalytics => "app_analytics",
        AnalyticsSink.Attribution => "attribution",
        AnalyticsSink.SocialNetwork => "social_network",
        AnalyticsSink.AdNetwork => "ads",
        _ => sink.ToString(),
    };

    public static string ToLine(AnalyticsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var parameters = new JsonObject();
        foreach (var (key, value) in entry.Parameters)
        {
            parameters[key] = value;
        }

        return new JsonObject
        {
            ["t"] = Math.Round(entry.Time, 3),
            ["service"] = ServiceName(entry.Sink),
            ["kind"] = entry.Kind,
            ["name"] = entry.Name,
            ["params"] = parameters,
        }.ToJsonString();
    }

    /// <summary>Reads a journal file back; lines that do not parse (a torn last line) are skipped.</summary>
    public static List<AnalyticsEntry> ReadFile(string path)
    {
        var list = new List<AnalyticsEntry>();
        if (!File.Exists(path))
        {
            return list;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (TryParse(line, out var entry))
            {
                list.Add(entry);
            }
        }

        return list;
    }

    private static bool TryParse(string line, out AnalyticsEntry entry)
    {
        entry = null!;
        try
        {
            if (JsonNode.Parse(line) is not JsonObject o)
            {
                return false;
            }

            var service = (string?)o["service"];
            var sink = Enum.GetValues<AnalyticsSink>().FirstOrDefault(s => ServiceName(s) == service);
            var parameters = (o["params"] as JsonObject)?.Select(p => KeyValuePair.Create(p.Key, (string?)p.Value ?? "")).ToList()
                ?? new List<KeyValuePair<string, string>>();
            entry = new AnalyticsEntry(((float?)o["t"]) ?? 0f, sink, (string?)o["name"] ?? "", parameters)
            {
                Kind = (string?)o["kind"] ?? "event",
            };
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"analytics journal ({entries.Count} entries)");
}
