using Swish.Engine.Core;
using Swish.Engine.Hosting;

namespace Swish.Engine.Tests.Core;

/// <summary>
/// Counts the bytes the test thread allocates between <see cref="Start"/> and <see cref="Stop"/>. The run's own
/// start-up work off the thread (its services opening) is waited for first: a frame that waits for it allocates,
/// and under load it can still be running when a round begins. The frames' main-thread posts are left out: the
/// continuations of that work and of the test framework's own awaits land there whenever they finish. The
/// collector is held off meanwhile (<see cref="QuietHeap"/>): a collection in the middle of a round makes the
/// thread's count take in the unused rest of its allocation context, so a round that made nothing read as one that
/// made a few KB under load.
/// </summary>
internal sealed class AllocationMeter : IFrameProbe
{
    private readonly HeadlessHost _host;
    private long _start, _posts, _postsBegin;

    public AllocationMeter(HeadlessHost host) { _host = host; }

    private QuietHeap? _quiet;

    public void Start()
    {
        Runtime.Work.WaitIdle(10_000);
        _posts = 0;
        _host.Loop.probe = this;
        _quiet = QuietHeap.Begin();
        _start = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Stop()
    {
        long total = GC.GetAllocatedBytesForCurrentThread() - _start;
        _host.Loop.probe = null;
        bool held = _quiet!.Held;
        _quiet.Dispose();
        // Said rather than hidden: a count the collector may have inflated is not a test result.
        if (!held && total - _posts != 0)
            throw new InvalidOperationException($"the collector ran during the measured round ({total - _posts} bytes counted): measure again");
        return total - _posts;
    }

    public void Mark(int stage)
    {
        // Stage 0 is input, 1 the main-thread posts (FrameLoop.StageNames).
        if (stage == 0) _postsBegin = GC.GetAllocatedBytesForCurrentThread();
        else if (stage == 1) _posts += GC.GetAllocatedBytesForCurrentThread() - _postsBegin;
    }
}
