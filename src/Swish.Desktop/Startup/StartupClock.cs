using System.Diagnostics;

namespace Swish.Desktop.Startup;

/// <summary>When the program's own code began, for the start-up probe's breakdown (what came before is the
/// runtime's, what came after is ours).</summary>
internal static class StartupClock
{
    public static long mainEntered;

    public static double MsSinceMain() => mainEntered == 0 ? 0 : Stopwatch.GetElapsedTime(mainEntered).TotalMilliseconds;
}
