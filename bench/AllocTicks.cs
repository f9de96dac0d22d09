using System.Diagnostics.Tracing;
namespace Bench;
/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to see where bytes go.</summary>
internal sealed class AllocTicks : EventListener
{
    public readonly Dictionary<string, int> byType = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        var name = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }
}
