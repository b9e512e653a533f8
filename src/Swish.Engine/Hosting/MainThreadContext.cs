using System.Collections.Concurrent;

namespace Swish.Engine.Hosting;

/// <summary>
/// Continuations of asynchronous work (online services, ads) posted back to the game thread; the frame loop runs
/// them once per frame, so game code never runs on another thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.cb(item.state); }
            catch (Exception e) { Core.Runtime.ReportException(null, e); }
        }
    }
}
