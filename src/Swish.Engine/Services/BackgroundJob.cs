namespace Swish.Engine.Services;

/// <summary>
/// Work queued again and again from the game thread (a writer's drain): the job is its own thread-pool item, so
/// queuing it allocates nothing. It must not be queued again before it has run.
/// </summary>
public abstract class BackgroundJob : IThreadPoolWorkItem
{
    private BackgroundWork? _owner;

    internal void Queue(BackgroundWork owner)
    {
        _owner = owner;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { Run(); }
        finally { _owner!.Finished(); }
    }

    /// <summary>The work, on a thread of the pool.</summary>
    protected abstract void Run();
}
