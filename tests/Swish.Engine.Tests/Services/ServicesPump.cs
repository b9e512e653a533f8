using Swish.Engine.Hosting;
using Swish.Engine.Services;

namespace Swish.Engine.Tests.Services;

/// <summary>
/// Plays the game thread for service tests: a main-thread context installed on the test thread, drained after
/// the workers have finished, as the headless host does at each frame.
/// </summary>
internal sealed class ServicesPump : IDisposable
{
    public readonly MainThreadContext context = new();
    public readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;

    public ServicesPump() { SynchronizationContext.SetSynchronizationContext(context); }

    /// <summary>Runs posted work until the task is done (bounded: a few rounds are enough for any chain here).</summary>
    public T Finish<T>(Task<T> task)
    {
        Settle(task);
        return task.GetAwaiter().GetResult();
    }

    public void Finish(Task task)
    {
        Settle(task);
        task.GetAwaiter().GetResult();
    }

    public void Settle(Task? task = null)
    {
        for (int round = 0; round < 20; round++)
        {
            Assert.True(BackgroundWork.WaitIdle(10_000), "service work did not finish");
            context.Drain();
            if ((task == null || task.IsCompleted) && context.Pending == 0 && BackgroundWork.Pending == 0) return;
        }
        Assert.Fail("service work kept posting");
    }

    public void Dispose() { SynchronizationContext.SetSynchronizationContext(_previous); }
}
