using System.Diagnostics.Tracing;

namespace Swish.Desktop.Bench;

/// <summary>
/// The runtime's allocation sampling (an event about every 100 KB allocated, naming the type that crossed the mark),
/// counted by type while it listens: which objects the frames keep making.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _byType = new();
    private bool _listening;

    public void Start() => _listening = true;
    public void Stop() => _listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
        lock (_byType) _byType[type] = _byType.TryGetValue(type, out int n) ? n + 1 : 1;
    }

    public List<(string type, int samples)> Top(int count)
    {
        lock (_byType)
        {
            var list = new List<(string, int)>();
            foreach (var kv in _byType) list.Add((kv.Key, kv.Value));
            list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
            if (list.Count > count) list.RemoveRange(count, list.Count - count);
            return list;
        }
    }
}
