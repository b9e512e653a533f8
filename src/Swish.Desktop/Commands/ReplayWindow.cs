using Swish.Engine.Replay;

namespace Swish.Desktop.Commands;

/// <summary>Plays a replay in the window, with pause, step and speed on keys shown on screen.</summary>
internal static class ReplayWindow
{
    public static int Run(ReplayFile file, string path, string? tracePath, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("swish: playing a replay in the window is not there yet; use --headless");
        return 2;
    }
}
