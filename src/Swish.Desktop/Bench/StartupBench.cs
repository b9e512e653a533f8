using System.Diagnostics;

namespace Swish.Desktop.Bench;

/// <summary>
/// Start-up as a player meets it: a new swish process, from the moment it is launched until the headless game has
/// run its first frame (the child reports that on its standard output and quits).
/// </summary>
internal static class StartupBench
{
    public const string ReadyLine = "first-frame";

    /// <summary>The floor's child: the program answers at the top of Main, before any of the game's own work.</summary>
    public const string FloorProbe = "--start-floor-probe";

    /// <summary>One start in a new data folder (it writes the folder's start-up profile), then the starts measured,
    /// each followed by a start of the floor, so that both see the same machine.</summary>
    /// <param name="window">Open the game's window and draw its first frame instead of running headless.</param>
    /// <param name="firstMs">How long the first start took, before that folder had a start-up profile.</param>
    /// <param name="floor">The same program started the same way, doing nothing but saying it is there: what the
    /// runtime itself costs before the game's first line runs.</param>
    public static FrameSamples Measure(int runs, string dataDir, out double firstMs, out FrameSamples floor, bool window = false)
    {
        firstMs = FrameSamples.ToUs(RunOnce(GameStart(dataDir, window))) / 1000.0;
        var samples = new FrameSamples(runs);
        floor = new FrameSamples(runs);
        for (int i = 0; i < runs; i++)
        {
            samples.Add(RunOnce(GameStart(dataDir, window)), 0);
            floor.Add(RunOnce(FloorStart()), 0);
        }
        return samples;
    }

    private static ProcessStartInfo GameStart(string dataDir, bool window)
    {
        var psi = SelfStart();
        psi.ArgumentList.Add("bench");
        psi.ArgumentList.Add("--first-frame-probe");
        if (window) psi.ArgumentList.Add("--window");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        return psi;
    }

    private static ProcessStartInfo FloorStart()
    {
        var psi = SelfStart();
        psi.ArgumentList.Add("bench");
        psi.ArgumentList.Add(FloorProbe);
        return psi;
    }

    private static long RunOnce(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + psi.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        long ready = 0;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (ready == 0 && line == ReadyLine) ready = Stopwatch.GetTimestamp();
        }
        p.WaitForExit();
        if (ready == 0 || p.ExitCode != 0)
            throw new InvalidOperationException($"the start-up probe failed (exit code {p.ExitCode})");
        return ready - t0;
    }

    // The same program: a one-file build is its own launcher; else the native launcher beside it, else the
    // runtime with its assembly. (Assembly locations are empty inside a one-file build.)
    private static ProcessStartInfo SelfStart()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "swish") return new ProcessStartInfo(current);
        string dir = AppContext.BaseDirectory;
        var launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "swish.exe" : "swish");
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher);
        bool underDotnet = current != null && Path.GetFileNameWithoutExtension(current) == "dotnet";
        var psi = new ProcessStartInfo(underDotnet ? current! : "dotnet");
        psi.ArgumentList.Add(Path.Combine(dir, "swish.dll"));
        return psi;
    }
}
