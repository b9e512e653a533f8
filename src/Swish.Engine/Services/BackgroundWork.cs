namespace Swish.Engine.Services;

/// <summary>
/// Service work that runs off the game thread. It keeps count of what is still running so a headless host can
/// wait for it at a frame boundary: the answers then arrive on the same frame every run.
/// </summary>
public static class BackgroundWork
{
    private static readonly object Gate = new();
    private static int _pending;

    public static int Pending => Volatile.Read(ref _pending);

    public static void Start(Action work)
    {
        Interlocked.Increment(ref _pending);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            try { ((Action)state!)(); }
            finally
            {
                if (Interlocked.Decrement(ref _pending) == 0)
                    lock (Gate) Monitor.PulseAll(Gate);
            }
        }, work);
    }

    /// <summary>Blocks until no work is running or the timeout passes; true when idle.</summary>
    public static bool WaitIdle(int timeoutMs)
    {
        if (Pending == 0) return true;
        long deadline = Environment.TickCount64 + timeoutMs;
        lock (Gate)
        {
            while (Pending != 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(Gate, (int)left);
            }
        }
        return true;
    }
}
