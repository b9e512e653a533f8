using Swish.Engine.Hosting;
using Swish.Engine.Raylib.Hosting;
using Swish.Engine.Replay;
using Swish.Game.Content;
using Swish.Game.Save;
using Swish.Game.Scene;

namespace Swish.Desktop.Commands;

/// <summary>Plays a replay in the window, with pause, step and speed on keys shown on screen.</summary>
internal static class ReplayWindow
{
    /// <remarks>A damaged recording is thrown as it is found; the command says so.</remarks>
    public static int Run(ReplayFile file, string? tracePath, ReplayWindowOptions o, TextWriter stdout, TextWriter stderr)
    {
        if (DisplayCheck.Refused(stderr, "run it under a virtual display (xvfb-run -a) or without a window (--headless)")) return 1;
        using var traceOut = GameRunner.OpenTrace(tracePath, stdout);
        GameContent.EnsureTextures();
        using var run = new ReplayRun(file, GameReplay.Build, new RuntimeOptions { traceOutput = traceOut, quietLog = true }, GameScene.Build);
        var window = new WindowOptions { title = "Swish replay", icon = WindowIcon.Rgba, screenshot = o.screenshot, screenshotAt = o.at ?? 0 };
        if (o.windowSize != null) (window.width, window.height) = GameRunner.ParseSize(o.windowSize);
        else (window.width, window.height) = (file.header.screenWidth, file.header.screenHeight);
        using var host = new WindowHost(run.runtime, run.Loop, window);
        new ReplayViewer(host, run).Run();
        if (host.screenshotError != null)
        {
            stderr.WriteLine("swish: " + host.screenshotError);
            return 1;
        }
        return 0;
    }
}
