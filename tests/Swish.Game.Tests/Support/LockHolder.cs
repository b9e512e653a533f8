using System.Diagnostics;

namespace Swish.Game.Tests.Support;

/// <summary>
/// Another process holding an exclusive lock on a file (flock, the lock .NET's own file sharing takes on Unix)
/// until it is disposed.
/// </summary>
internal sealed class LockHolder : IDisposable
{
    private readonly Process _process;

    public LockHolder(string path)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, UseShellExecute = false };
        // One process from lock to sleep, so killing it drops the lock at once.
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec 9<\"$0\" && flock -x 9 && echo held && exec sleep 600");
        psi.ArgumentList.Add(path);
        _process = Process.Start(psi)!;
        Assert.Equal("held", _process.StandardOutput.ReadLine());
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
