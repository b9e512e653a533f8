using System.Runtime.ExceptionServices;
using Swish.Engine.Core;
using Swish.Engine.Hosting;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>
/// Opens a run (log, preferences, services, recording) on a thread of its own while the window host's thread
/// opens the window: both take tens of milliseconds and neither needs the other. The host then takes the run over
/// on its own thread, where the game is played.
/// </summary>
internal sealed class RunOpening
{
    private readonly Thread _thread;
    private RuntimeContext? _run;
    private ExceptionDispatchInfo? _failure;

    public RunOpening(RuntimeOptions options)
    {
        _thread = new Thread(() =>
        {
            try { _run = RuntimeContext.Open(options); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
            // Opening entered the run on this thread; the run belongs to the host's thread.
            finally { SynchronizationContext.SetSynchronizationContext(null); }
        })
        { IsBackground = true, Name = "opening the run" };
        _thread.Start();
    }

    /// <summary>The opened run, entered on the calling thread; opening's own failure is thrown here as it was.</summary>
    public RuntimeContext Join()
    {
        _thread.Join();
        _failure?.Throw();
        _run!.Enter();
        return _run;
    }

    /// <summary>The window could not be opened: the run is closed again (its claim on the data folder ends).</summary>
    public void Abandon()
    {
        _thread.Join();
        _run?.Dispose();
    }
}
