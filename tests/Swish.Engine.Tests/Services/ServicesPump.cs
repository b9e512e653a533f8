using Swish.Engine.Core;
using Swish.Engine.Hosting;

namespace Swish.Engine.Tests.Services;

/// <summary>
/// Plays the game thread for service tests: a run of its own entered on the test thread (so its work and its
/// main-thread posts are this test's alone), drained after the workers have finished, as the headless host
/// does at each frame.
/// </summary>
internal sealed class ServicesPump : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    public readonly RuntimeContext runtime;
    public readonly int mainThread = Environment.CurrentManagedThreadId;

    public ServicesPump()
    {
        runtime = RuntimeContext.Open(new RuntimeOptions { dataDir = _folder.path, quietLog = true });
    }

    public MainThreadContext context => runtime.MainThread;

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
            Assert.True(runtime.Work.WaitIdle(10_000), "service work did not finish");
            context.Drain();
            if ((task == null || task.IsCompleted) && context.Pending == 0 && runtime.Work.Pending == 0) return;
        }
        Assert.Fail("service work kept posting");
    }

    public void Dispose()
    {
        runtime.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previous);
        _folder.Dispose();
    }
}
