using System.Diagnostics.Tracing;

namespace Brastel.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB) by type name while enabled, to find
/// what a frame loop allocates; on with BENCH_ALLOC_TYPES=1, printed to standard error.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _ticks = new();
    public bool Recording { get; set; }

    public static AllocationTypes? StartIfAsked() =>
        Environment.GetEnvironmentVariable("BENCH_ALLOC_TYPES") == "1" ? new AllocationTypes() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (_ticks) _ticks[name] = _ticks.GetValueOrDefault(name) + 1;
    }

    public void Print(string title)
    {
        Console.Error.WriteLine($"allocation ticks (about 100 KB each), {title}:");
        lock (_ticks)
            foreach (var (name, n) in _ticks.OrderByDescending(p => p.Value).Take(20))
                Console.Error.WriteLine($"  {n,6}  {name}");
    }
}
