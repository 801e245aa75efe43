using System.Diagnostics.Tracing;

namespace Vellotap.Bench;

/// <summary>
/// Names the types being allocated while it listens, from the runtime's allocation ticks (one about every
/// 100 KB allocated), to find what a frame allocates: run many frames of a state under it.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    readonly Dictionary<string, int> _counts = new();
    volatile bool _on;

    public bool Listening { set => _on = value; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload![i]?.ToString() ?? "?";
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }

    public void Print(string state)
    {
        _on = false;
        Console.WriteLine($"Allocation ticks in {state}:");
        lock (_counts)
            foreach (var (type, n) in _counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {n,5}  {type}");
        _counts.Clear();
    }
}
