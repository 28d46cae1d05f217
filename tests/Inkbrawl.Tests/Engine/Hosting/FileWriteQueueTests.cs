/*
 * Tests a queue that runs file writes on its own thread and holds their outcomes until the owner
 * asks for them. Each job has a write, a release and an outcome callback. The first two are
 * awaited without any delivery, while outcomes arrive only through Deliver or Finish, on the
 * calling thread.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine.Hosting;

public class FileWriteQueueTests
{
    [Fact]
    public void Writes_run_on_the_writer_thread_in_order_and_their_outcomes_reach_the_caller_only_when_delivered()
    {
        using var folder = new TempFolder();
        var caller = Environment.CurrentManagedThreadId;
        var path = folder.File("shot.txt");
        var writerThreads = new List<int>();
        var outcomes = new List<(string Name, WriteOutcome Outcome, int Thread)>();
        var released = new List<string>();
        using var queue = new FileWriteQueue("test writer");

        void Add(string name, Action write) => queue.Add(
            () =>
            {
                // The writer thread fills this list and the released one, hence the locks. The
                // outcomes list needs none, because it is filled on the test's own thread.
                lock (writerThreads)
                {
                    writerThreads.Add(Environment.CurrentManagedThreadId);
                }

                write();
            },
            () =>
            {
                lock (released)
                {
                    released.Add(name);
                }
            },
            o => outcomes.Add((name, o, Environment.CurrentManagedThreadId)));

        Add("first", () => File.WriteAllText(path, "first"));
        // The path is a file by now, so writing beneath it fails. The queue must report that and
        // carry on with the next job.
        Add("blocked", () => File.WriteAllText(Path.Combine(path, "below-a-file.txt"), "x"));
        Add("second", () => File.WriteAllText(path, "second"));
        Add("thrown", () => throw new InvalidOperationException("the encoder broke"));

        // Four releases show that the writer has dealt with each job, yet nothing may have been
        // reported, because Deliver was not called.
        SpinWait.SpinUntil(() => { lock (released) { return released.Count == 4; } }, TimeSpan.FromSeconds(10));
        Assert.Empty(outcomes);
        // A job counts as pending until its outcome is delivered, even when its write is over.
        Assert.Equal(4, queue.Pending);

        // Delivers repeatedly, since a job's release may be seen a moment before its outcome is
        // ready.
        SpinWait.SpinUntil(() =>
        {
            queue.Deliver();
            return outcomes.Count == 4;
        }, TimeSpan.FromSeconds(10));
        Assert.Equal(["first", "blocked", "second", "thrown"], outcomes.Select(o => o.Name));
        Assert.Equal([true, false, true, false], outcomes.Select(o => o.Outcome.Written));
        Assert.All(outcomes, o => Assert.Equal(caller, o.Thread));
        Assert.NotNull(outcomes[1].Outcome.Problem);
        Assert.Equal("the encoder broke", outcomes[3].Outcome.Problem);
        Assert.All(writerThreads, t => Assert.NotEqual(caller, t));
        Assert.Equal(["first", "blocked", "second", "thrown"], released);
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void Finish_waits_for_the_writes_still_running_delivers_them_and_refuses_later_ones()
    {
        using var folder = new TempFolder();
        var path = folder.File("late.txt");
        var gate = new ManualResetEventSlim();
        var outcomes = new List<bool>();
        var releases = 0;
        var queue = new FileWriteQueue("test writer");
        queue.Add(() =>
        {
            gate.Wait();
            File.WriteAllText(path, "late");
        }, () => releases++, o => outcomes.Add(o.Written));

        // Opens the gate after 100 ms, so Finish is normally called while the write is still
        // blocked and has to wait for it.
        using var opener = new Timer(_ => gate.Set(), null, 100, Timeout.Infinite);
        queue.Finish();

        // Finish delivered the outcome itself; the test never calls Deliver.
        Assert.Equal([true], outcomes);
        Assert.Equal("late", File.ReadAllText(path));
        Assert.Equal(1, releases);

        Assert.Throws<InvalidOperationException>(() => queue.Add(() => { }, () => releases++, _ => outcomes.Add(true)));
        // A refused job is still released, so what it holds is not leaked, but its outcome
        // callback does not run.
        Assert.Equal(2, releases);
        queue.Dispose();
        Assert.Single(outcomes);
    }
}
