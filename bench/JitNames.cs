using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace SavannaRex.Bench;

/// <summary>
/// Names the methods the runtime compiles on one thread, with when: the runtime's own events,
/// delivered a little later on a thread of their own.
/// </summary>
internal sealed class JitNames : EventListener
{
    private const EventKeywords Jit = (EventKeywords)0x10;
    private readonly ConcurrentQueue<(DateTime At, string Name)> _compiled = new();
    private readonly long _thread = CurrentOsThread();

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, Jit);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.OSThreadId != _thread || eventData.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) != true) return;
        if (eventData.Payload is not { } payload || eventData.PayloadNames is not { } names) return;
        int ns = names.IndexOf("MethodNamespace"), name = names.IndexOf("MethodName");
        if (ns < 0 || name < 0) return;
        _compiled.Enqueue((eventData.TimeStamp.ToUniversalTime(), $"{payload[ns]}::{payload[name]}"));
    }

    /// <summary>The methods compiled from <paramref name="from"/> until <paramref name="to"/> (UTC).</summary>
    public IEnumerable<string> Between(DateTime from, DateTime to)
    {
        foreach (var (at, name) in _compiled)
            if (at >= from && at < to) yield return name;
    }

    // The thread that makes the listener: the one whose compiles it names.
    private static long CurrentOsThread()
    {
        var self = new FileInfo("/proc/thread-self").LinkTarget;
        return self is not null && long.TryParse(Path.GetFileName(self), out long id) ? id : -1;
    }
}
