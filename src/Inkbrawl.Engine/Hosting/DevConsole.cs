namespace Inkbrawl.Engine;

/// <summary>
/// The development overlay's state: the last log lines and a smoothed frame time. The window draws it
/// while <see cref="Visible"/> (F1 toggles it); headless runs keep it hidden.
/// </summary>
public sealed class DevConsole : IDisposable
{
    public const int MaxLines = 40;

    private readonly Log log;
    private readonly Queue<LogLine> lines = new();
    private readonly object gate = new();

    public DevConsole(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        log = runtime.Log;
        foreach (var l in log.Tail)
        {
            Add(l);
        }

        log.LineWritten += Add;
    }

    public bool Visible { get; set; }

    /// <summary>Average frame time in milliseconds over recent frames (exponential smoothing).</summary>
    public float FrameMilliseconds { get; private set; }

    public float LastFrameMilliseconds { get; private set; }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    public void Toggle() => Visible = !Visible;

    /// <summary>Called by the host once a frame with the real time the frame took.</summary>
    public void RecordFrame(float seconds)
    {
        var ms = seconds * 1000f;
        LastFrameMilliseconds = ms;
        FrameMilliseconds = FrameMilliseconds <= 0f ? ms : FrameMilliseconds + (ms - FrameMilliseconds) * 0.1f;
    }

    /// <summary>The header line: frame time and frames per second.</summary>
    public string Header()
    {
        var fps = FrameMilliseconds > 0f ? 1000f / FrameMilliseconds : 0f;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frame {FrameMilliseconds:0.0} ms ({fps:0} fps)  errors {log.ErrorCount}  warnings {log.WarningCount}");
    }

    public void Dispose() => log.LineWritten -= Add;

    private void Add(LogLine line)
    {
        lock (gate)
        {
            lines.Enqueue(line);
            while (lines.Count > MaxLines)
            {
                lines.Dequeue();
            }
        }
    }
}
