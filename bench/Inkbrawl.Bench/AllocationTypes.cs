using System.Diagnostics.Tracing;

namespace Inkbrawl.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type name, to tell what a run's
/// garbage is made of. Only the samples taken while <see cref="Recording"/> is set count.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytes = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }

        var name = e.PayloadNames!.IndexOf("TypeName");
        var amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name < 0)
        {
            return;
        }

        var type = e.Payload[name] as string ?? "?";
        var size = amount >= 0 ? Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (bytes)
        {
            bytes[type] = bytes.GetValueOrDefault(type) + size;
        }
    }

    public void Print(int top)
    {
        lock (bytes)
        {
            foreach (var (type, size) in bytes.OrderByDescending(p => p.Value).Take(top))
            {
                Console.WriteLine($"alloc-type: {size / 1024,10} KB  {type}");
            }
        }
    }
}
