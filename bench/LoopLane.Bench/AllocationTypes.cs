/*
 * Adds up sampled bytes under each type name as runtime events arrive, then prints the largest
 * totals. Creating the object subscribes it, but events are dropped until Start and again after
 * Stop, so only the stretch between them counts. Callbacks can come from several threads, so the
 * tally is read and written only under its own lock.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Linq;

namespace LoopLane.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and tallies them by type, to show
/// where a benchmark's bytes go. Samples come from every thread, the listener's own included.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const long GC_KEYWORD = 0x1;
    private readonly Dictionary<string, long> bytes = new();
    private bool on;

    public void Start() => on = true;

    public void Stop() => on = false;

    public void Print(int top)
    {
        lock (bytes)
        {
            foreach (KeyValuePair<string, long> e in bytes.OrderByDescending(e => e.Value).Take(top))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sampled {e.Value / 1024.0,10:0} KB  {e.Key}"));
            }
        }
    }

    /// <summary>
    /// The base constructor already calls this for event sources that exist by then, so it must not
    /// rely on anything set in a constructor body here.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matched by prefix because the runtime appends a version suffix to the event's name.
        if (!on || eventData.EventName == null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload == null)
        {
            return;
        }

        // Names and values are parallel lists, so a field's index in one finds its value in the
        // other. A missing type name is tallied under "?", a missing size as 0.
        int nameAt = eventData.PayloadNames!.IndexOf("TypeName");
        int sizeAt = eventData.PayloadNames.IndexOf("AllocationAmount64");
        string name = nameAt >= 0 ? eventData.Payload[nameAt] as string ?? "?" : "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(eventData.Payload[sizeAt], CultureInfo.InvariantCulture) : 0;
        lock (bytes)
        {
            bytes[name] = bytes.GetValueOrDefault(name) + size;
        }
    }
}
