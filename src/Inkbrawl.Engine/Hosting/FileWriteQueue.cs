using System.Collections.Concurrent;

namespace Inkbrawl.Engine;

/// <summary>
/// Writes files on a thread of its own, one after another in the order they were queued (so writes to one path
/// keep their order), and hands each outcome back on the thread that calls <see cref="Deliver"/> or
/// <see cref="Finish"/>: game code never runs on the writer's thread.
/// </summary>
internal sealed class FileWriteQueue : IDisposable
{
    /// <summary>Writes queued at once before <see cref="Add"/> waits for the oldest; each holds a frame's pixels.</summary>
    public const int MaxQueued = 4;

    private readonly BlockingCollection<Job> queued = new(MaxQueued);
    private readonly ConcurrentQueue<(Action<WriteOutcome> Done, WriteOutcome Outcome)> finished = new();
    private readonly string threadName;
    private Thread? worker;
    private bool closed;

    public FileWriteQueue(string threadName) => this.threadName = threadName;

    /// <summary>Writes queued whose outcome has not been delivered yet.</summary>
    public int Pending { get; private set; }

    /// <summary>
    /// Queues <paramref name="write"/> (it throws to fail); <paramref name="release"/> runs once after it on the
    /// writer's thread, whether it wrote or not; <paramref name="done"/> hears the outcome at a later
    /// <see cref="Deliver"/> or at <see cref="Finish"/>.
    /// </summary>
    public void Add(Action write, Action? release, Action<WriteOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(done);
        if (closed)
        {
            release?.Invoke();
            throw new InvalidOperationException("the file writer has finished");
        }

        if (worker == null)
        {
            worker = new Thread(Work) { Name = threadName, IsBackground = true };
            worker.Start();
        }

        Pending++;
        queued.Add(new Job(write, release, done));
    }

    /// <summary>Hands the outcomes of the writes finished so far to their callers, in the order they were queued.</summary>
    public void Deliver()
    {
        while (finished.TryDequeue(out var f))
        {
            Pending--;
            f.Done(f.Outcome);
        }
    }

    /// <summary>Waits for every queued write, then delivers their outcomes; later writes are refused.</summary>
    public void Finish()
    {
        if (!closed)
        {
            closed = true;
            queued.CompleteAdding();
            worker?.Join();
        }

        Deliver();
    }

    public void Dispose()
    {
        Finish();
        queued.Dispose();
    }

    private void Work()
    {
        foreach (var job in queued.GetConsumingEnumerable())
        {
            WriteOutcome outcome;
            try
            {
                job.Write();
                outcome = WriteOutcome.Ok;
            }
            catch (Exception e)
            {
                // Whatever went wrong belongs to the caller: it reaches them as a failed write, not as a dead thread.
                outcome = WriteOutcome.Failed(e.Message);
            }
            finally
            {
                job.Release?.Invoke();
            }

            finished.Enqueue((job.Done, outcome));
        }
    }

    private sealed record Job(Action Write, Action? Release, Action<WriteOutcome> Done);
}
