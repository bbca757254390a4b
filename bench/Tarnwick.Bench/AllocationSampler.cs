using System.Diagnostics.Tracing;

namespace Tarnwick.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated, naming the type that crossed
/// the mark) and adds them up by type: a sampled picture of what a stretch of work allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = new();
    private readonly Lock _gate = new();
    private bool _on;

    /// <summary>Counts only the large-object heap's allocations (arrays of 85,000 bytes and more).</summary>
    public bool LargeOnly { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || amountAt < 0) return;
        int kindAt = e.PayloadNames.IndexOf("AllocationKind");
        if (LargeOnly && kindAt >= 0 && Convert.ToInt32(e.Payload[kindAt], System.Globalization.CultureInfo.InvariantCulture) != 1) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountAt], System.Globalization.CultureInfo.InvariantCulture);
        lock (_gate) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>Forgets what was counted so far.</summary>
    public void Clear()
    {
        lock (_gate) _bytes.Clear();
    }

    /// <summary>Counts from now on.</summary>
    public void Resume() => _on = true;

    /// <summary>Stops counting until the next <see cref="Resume"/>.</summary>
    public void Pause() => _on = false;

    /// <summary>Bytes by type counted while running, largest first.</summary>
    public List<KeyValuePair<string, long>> ByType()
    {
        lock (_gate) return _bytes.OrderByDescending(p => p.Value).ToList();
    }
}
