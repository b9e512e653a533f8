using System.Diagnostics;

namespace Swish.Desktop.Tests.Support;

/// <summary>The swish program built beside the tests, run as a real process of its own.</summary>
internal static class SwishProcess
{
    public static string Program
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "swish.dll");
            Assert.True(File.Exists(path), "the swish program is built beside the tests");
            return path;
        }
    }

    public static ProcessStartInfo Command(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The program run by another one that watches or limits it (strace, setpriv), with that one's arguments.</summary>
    public static ProcessStartInfo Under(string tool, IEnumerable<string> toolArgs, params string[] args)
    {
        var swish = Command(args);
        var psi = Command();
        psi.FileName = tool;
        psi.ArgumentList.Clear();
        foreach (var a in toolArgs) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(swish.FileName);
        foreach (var a in swish.ArgumentList) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Starts it; the caller reads its output as it goes (standard error is drained on the side).</summary>
    public static Process Start(params string[] args)
    {
        var p = Process.Start(Command(args))!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Kills it (SIGKILL on Unix) unless it has ended, and waits until it has.</summary>
    public static void KillNow(Process p)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
    }

    /// <summary>Runs it to the end.</summary>
    public static (int code, string stdout, string stderr) Run(params string[] args) => Run(Command(args));

    public static (int code, string stdout, string stderr) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
