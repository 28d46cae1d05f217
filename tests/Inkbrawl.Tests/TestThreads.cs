using System.Runtime.CompilerServices;

namespace Inkbrawl.Tests;

/// <summary>
/// Tests run their game loops synchronously on the thread pool's threads, while the local test servers and the
/// web requests they answer run on the pool too: without room to spare, a request can wait on a busy pool until
/// it times out.
/// </summary>
internal static class TestThreads
{
    [ModuleInitializer]
    internal static void Init()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), Math.Max(io, 4 * Environment.ProcessorCount));
    }
}
