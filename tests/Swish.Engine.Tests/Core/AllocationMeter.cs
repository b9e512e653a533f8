using Swish.Engine.Core;
using Swish.Engine.Hosting;

namespace Swish.Engine.Tests.Core;

/// <summary>
/// Counts the bytes the test thread allocates between <see cref="Start"/> and <see cref="Stop"/>. The run's own
/// start-up work off the thread (its services opening) is waited for first: a frame that waits for it allocates,
/// and under load it can still be running when a round begins. The frames' main-thread posts are left out: the
/// continuations of that work and of the test framework's own awaits land there whenever they finish.
/// </summary>
internal sealed class AllocationMeter : IFrameProbe
{
    private readonly HeadlessHost _host;
    private long _start, _posts, _postsBegin;

    public AllocationMeter(HeadlessHost host) { _host = host; }

    public void Start()
    {
        Runtime.Work.WaitIdle(10_000);
        _posts = 0;
        _host.Loop.probe = this;
        _start = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Stop()
    {
        long total = GC.GetAllocatedBytesForCurrentThread() - _start;
        _host.Loop.probe = null;
        return total - _posts;
    }

    public void Mark(int stage)
    {
        // Stage 0 is input, 1 the main-thread posts (FrameLoop.StageNames).
        if (stage == 0) _postsBegin = GC.GetAllocatedBytesForCurrentThread();
        else if (stage == 1) _posts += GC.GetAllocatedBytesForCurrentThread() - _postsBegin;
    }
}
