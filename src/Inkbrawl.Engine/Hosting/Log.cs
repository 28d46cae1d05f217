/*
 * Every line goes through Write, which stamps it with UTC time and, under one lock, adds it to the
 * bounded tail, counts it if it is a warning or error, and appends it to the file when one is
 * open. Console output and LineWritten follow on the calling thread, once the lock is released.
 * The file is optional: with a null folder or a failed open, the tail, counts, console and event
 * work without it. When the file outgrows its limit, Write has RollOver set it aside and start
 * another.
 */
namespace Inkbrawl.Engine;

/// <summary>Information, warning and error lines to the console, a log file and a short in-memory tail.</summary>
public sealed class Log : IDisposable
{
    public const int TailLength = 200;

    public const string FileName = "Inkbrawl.log";

    /// <summary>A log file past this size is kept as "Inkbrawl.log.1" and a new one started, at start-up and while running.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly Queue<LogLine> tail = new();
    private readonly bool echo;
    private readonly object gate = new();
    private readonly string? path;
    private readonly long maxFileBytes;
    private StreamWriter? file;
    private long fileBytes;

    public Log(string? folder, bool development, bool echo, long maxFileBytes = MaxFileBytes)
    {
        Development = development;
        this.echo = echo;
        this.maxFileBytes = maxFileBytes;
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
            // A file of exactly the limit is still appended to. The move replaces an earlier ".1",
            // so one past file is kept at most.
            if (File.Exists(path) && new FileInfo(path).Length > maxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            OpenFile();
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

    /// <summary>
    /// Case-sensitive, and sees just the tail: a line followed by 200 others is no longer found.
    /// </summary>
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

            if (file != null)
            {
                var text = line.ToString();
                // A 50-character line adds 51 to the count, and the line that crosses the limit
                // still lands in the old file.
                file.WriteLine(text);
                // Bytes, near enough: a storm of errors must not grow one file without end.
                fileBytes += text.Length + 1;
                if (fileBytes > maxFileBytes)
                {
                    RollOver();
                }
            }
        }

        // Warnings and errors reach standard error even with echo off; echo decides for
        // information lines alone.
        if (level != LogLevel.Info)
        {
            Console.Error.WriteLine(line.ToString());
        }
        else if (echo)
        {
            Console.WriteLine(line.ToString());
        }

        // Raised outside the gate so a slow handler does not hold up other writers; lines from two
        // threads may therefore arrive in another order than in the tail.
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void OpenFile()
    {
        var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Appending keeps what earlier runs wrote, so the count starts from the existing length,
        // not zero.
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void RollOver()
    {
        try
        {
            file!.Dispose();
            // Cleared before the move: if moving or reopening throws, Write finds null and skips
            // the file instead of using a disposed writer.
            file = null;
            File.Move(path!, path + ".1", overwrite: true);
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file could not roll over, logging to the console only: {e.Message}");
        }
    }
}
