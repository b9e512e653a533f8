using Swish.Engine.Core;

namespace Swish.Engine.Hosting;

/// <summary>
/// Sees every frame at the seam between the host and the game, right after input is polled and before anything
/// of the game runs: a recorder writes down what the host decided, a replay hands back what was recorded.
/// </summary>
public interface IFrameTap
{
    void AfterInput(RuntimeContext runtime);
    /// <summary>The game quits (its quit hooks are about to run).</summary>
    void Quit(RuntimeContext runtime);
    /// <summary>The host's own work (opening the window, drawing, between frames) starts or ends: what it writes to
    /// the trace is the host's, and a replay has no such host to write it.</summary>
    void HostWork(RuntimeContext runtime, bool running);
}
