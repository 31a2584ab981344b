/*
 * Listens to the .NET runtime's own event source and, while On is set, tallies each allocation
 * sample in ByType under its type name; the render benchmark sets On once warm-up is over and
 * prints the tally.
 */
using System.Diagnostics.Tracing;

namespace Kerbside.Benchmarks;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to find what a frame allocates.</summary>
public sealed class AllocationTicks : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        // Allocation ticks are verbose events; a lower level would leave ByType empty.
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!On || eventData.EventName == null || !eventData.EventName.StartsWith("GCAllocationTick")) return;
        int at = eventData.PayloadNames!.IndexOf("TypeName");
        string type = at >= 0 ? eventData.Payload![at]?.ToString() ?? "?" : "?";
        lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + 1;
    }
}
