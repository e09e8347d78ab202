using System.Diagnostics.Tracing;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by the
/// type that was being allocated, which names the closures and enumerators of the script that made them.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int AllocationTickEvent = 10;
    private readonly Dictionary<string, long> bytesByType = [];
    private readonly Lock gate = new();
    private bool listening;

    /// <summary>Sampled bytes by allocated type, largest first.</summary>
    public List<KeyValuePair<string, long>> Totals()
    {
        lock (gate)
        {
            return [.. bytesByType.OrderByDescending(p => p.Value)];
        }
    }

    public void Start()
    {
        lock (gate)
        {
            bytesByType.Clear();
            listening = true;
        }
    }

    public void Stop()
    {
        lock (gate)
        {
            listening = false;
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTickEvent || e.PayloadNames == null)
        {
            return;
        }

        var typeAt = e.PayloadNames.IndexOf("TypeName");
        var amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || amountAt < 0 || e.Payload == null)
        {
            return;
        }

        var type = e.Payload[typeAt] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[amountAt], System.Globalization.CultureInfo.InvariantCulture);
        lock (gate)
        {
            if (listening)
            {
                bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
            }
        }
    }
}
