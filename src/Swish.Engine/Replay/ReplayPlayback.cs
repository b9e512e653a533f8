using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Input;

namespace Swish.Engine.Replay;

/// <summary>
/// The replay's side of the host seam: the poll puts the recorded input and window size in place of a device's,
/// and after it the frame's recorded service answers are handed over and the clock shows the recorded second.
/// </summary>
public sealed class ReplayPlayback : IInputSource, IFrameTap
{
    private readonly ReplayFrame _frame;
    private readonly ReplayedGameServices _services;
    private DateTime _clock;

    public ReplayPlayback(ReplayFrame frame, ReplayedGameServices services, RuntimeContext runtime, long startClock)
    {
        _frame = frame;
        _services = services;
        _clock = new DateTime(startClock);
        runtime.Time.localNow = () => _clock;
    }

    public void Poll(InputState state)
    {
        _frame.input.Apply(state);
        var p = Runtime.Platform;
        p.screenWidth = _frame.screenWidth;
        p.screenHeight = _frame.screenHeight;
        p.hasWindow = _frame.hasWindow;
    }

    public void AfterInput(RuntimeContext runtime)
    {
        _clock = new DateTime(_frame.clock);
        _services.Deliver(_frame.services);
    }

    public void Quit(RuntimeContext runtime) { }

    public void HostWork(RuntimeContext runtime, bool running) { }
}
