using System.Diagnostics.Tracing;

namespace Bench.Level;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated), counted by type: which types a level's
/// steady allocation is made of. Only the level's frames count: <see cref="Counting"/> is off during set-up.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> m_bytes = new(StringComparer.Ordinal);

    public bool Counting { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = typeAt >= 0 ? e.Payload[typeAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? (long)a : 100_000;
        lock (m_bytes) m_bytes[type] = m_bytes.GetValueOrDefault(type) + amount;
    }

    public void Report(TextWriter output)
    {
        lock (m_bytes)
        {
            foreach (var (type, bytes) in m_bytes.OrderByDescending(p => p.Value).Take(25)) output.WriteLine($"  {bytes / 1024,8} KB  {type}");
            m_bytes.Clear();
        }
    }
}
