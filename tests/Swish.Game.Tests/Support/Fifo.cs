using System.Diagnostics;

namespace Swish.Game.Tests.Support;

internal static class Fifo
{
    /// <summary>Makes a named pipe at the path: it reads as a file, and opening it waits for a writer.</summary>
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
