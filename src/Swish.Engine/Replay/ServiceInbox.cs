using System.Collections.Concurrent;

namespace Swish.Engine.Replay;

/// <summary>
/// Where a recorded run's services post their work back: whatever a worker finishes waits here, in the order it
/// came, until the frame takes it at the host's seam. So an answer belongs to one frame, and the recording says which.
/// </summary>
internal sealed class ServiceInbox : SynchronizationContext
{
    /// <summary>A posted callback, or an answer (<see cref="call"/> at or above 0) of a finished call.</summary>
    internal readonly record struct Item(SendOrPostCallback? callback, object? state, int call, Task? task, Action<Task>? complete);

    private readonly ConcurrentQueue<Item> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue(new Item(d, state, -1, null, null));

    public override void Send(SendOrPostCallback d, object? state) => Post(d, state);

    public override SynchronizationContext CreateCopy() => this;

    public void Answered(int call, Task task, Action<Task> complete) => _queue.Enqueue(new Item(null, null, call, task, complete));

    public void Raise(SendOrPostCallback raise, object? state) => _queue.Enqueue(new Item(raise, state, -2, null, null));

    public bool TryTake(out Item item) => _queue.TryDequeue(out item);
}
