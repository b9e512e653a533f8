namespace Swish.Engine.Services;

/// <summary>
/// One run's service work that runs off the game thread. It keeps count of what is still running so a headless
/// host can wait for it at a frame boundary: the answers then arrive on the same frame every run.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object _gate = new();
    private int _pending;

    public int Pending => Volatile.Read(ref _pending);

    public void Start(Action work)
    {
        Interlocked.Increment(ref _pending);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (self, work) = ((BackgroundWork, Action))state!;
            try { work(); }
            finally { self.Finished(); }
        }, (this, work));
    }

    /// <summary><see cref="Start(Action)"/> for a job queued again and again: queuing it allocates nothing.</summary>
    public void Start(BackgroundJob job)
    {
        Interlocked.Increment(ref _pending);
        job.Queue(this);
    }

    internal void Finished()
    {
        if (Interlocked.Decrement(ref _pending) == 0)
            lock (_gate) Monitor.PulseAll(_gate);
    }

    /// <summary>Blocks until no work is running or the timeout passes; true when idle.</summary>
    public bool WaitIdle(int timeoutMs)
    {
        if (Pending == 0) return true;
        long deadline = Environment.TickCount64 + timeoutMs;
        lock (_gate)
        {
            while (Pending != 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)left);
            }
        }
        return true;
    }
}
