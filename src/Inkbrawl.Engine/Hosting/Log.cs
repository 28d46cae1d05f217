namespace Inkbrawl.Engine;

/// <summary>Information, warning and error lines to the console, a log file and a short in-memory tail.</summary>
public sealed class Log : IDisposable
{
    public const int TailLength = 200;

    public const string FileName = "Inkbrawl.log";

    /// <summary>A log file past this size is kept as "Inkbrawl.log.1" and a new one started.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly Queue<LogLine> tail = new();
    private readonly StreamWriter? file;
    private readonly bool echo;
    private readonly object gate = new();

    public Log(string? folder, bool development, bool echo)
    {
        Development = development;
        this.echo = echo;
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"log file unavailable: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"log file unavailable: {e.Message}");
        }
    }

    /// <summary>On in development builds and with --dev.</summary>
    public bool Development { get; }

    /// <summary>Raised for every line (the development console shows them).</summary>
    public event Action<LogLine>? LineWritten;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public IReadOnlyCollection<LogLine> Tail
    {
        get
        {
            lock (gate)
            {
                return tail.ToArray();
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var line in tail)
            {
                if (line.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, DateTime.UtcNow);
        lock (gate)
        {
            tail.Enqueue(line);
            while (tail.Count > TailLength)
            {
                tail.Dequeue();
            }

            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            file?.WriteLine(line.ToString());
        }

        if (level != LogLevel.Info)
        {
            Console.Error.WriteLine(line.ToString());
        }
        else if (echo)
        {
            Console.WriteLine(line.ToString());
        }

        LineWritten?.Invoke(line);
    }

    public void Dispose() => file?.Dispose();
}
