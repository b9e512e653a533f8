/*
 * Builds the `replay` command, which reads a recording and hands it either to the window player or
 * to a plain loop that steps it to its end. Options are gathered in the command's action, Run
 * turns a damaged recording into a message and exit code 1, and Play chooses between the two ways.
 */
using System.CommandLine;
using Swish.Engine.Hosting;
using Swish.Engine.Replay;
using Swish.Game.Save;
using Swish.Game.Scene;

namespace Swish.Desktop.Commands;

/// <summary>`swish replay FILE`: plays a recorded game again, exactly, in the window or without one.</summary>
internal static class ReplayCommand
{
    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var file = new Argument<string>("file") { Description = "A replay (the data folder's replays hold the last games)" };
        var headless = new Option<bool>("--headless") { Description = "Play it without a window, as fast as it goes" };
        var trace = new Option<string?>("--trace") { Description = "Write the replay's game events as JSON lines to FILE, or - for standard output" };
        var windowSize = new Option<string?>("--window-size") { Description = "Window size WxH (the recorded one by default)", Hidden = true };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of frame --at to FILE and close", Hidden = true };
        var at = new Option<int?>("--at") { Description = "Frame of the screenshot", CustomParser = ValueParsers.WholeNumber, Hidden = true };
        var command = new Command("replay", "Play a recorded game again (Space pause, → step, ↑ ↓ speed, Esc close)") { file, headless, trace, windowSize, screenshot, at };
        command.SetAction(result =>
        {
            var window = new ReplayWindowOptions(result.GetValue(windowSize), result.GetValue(screenshot), result.GetValue(at));
            return Run(result.GetValue(file)!, result.GetValue(headless), result.GetValue(trace), window, stdout, stderr);
        });
        return command;
    }

    // A damaged recording is found while it is read or while it plays, in the window or without one: said the same way.
    private static int Run(string path, bool headless, string? tracePath, ReplayWindowOptions window, TextWriter stdout, TextWriter stderr)
    {
        // Reading and playing share one try because damage may show only some frames in. Only
        // ReplayFormatException is handled here; a UsageException, such as for a trace file that
        // cannot be written, passes through to the caller.
        try { return Play(ReplayFile.Read(path), headless, tracePath, window, stdout, stderr); }
        catch (ReplayFormatException e)
        {
            stderr.WriteLine($"swish: {path}: {e.Message}");
            return 1;
        }
    }

    private static int Play(ReplayFile file, bool headless, string? tracePath, ReplayWindowOptions window, TextWriter stdout, TextWriter stderr)
    {
        // The window options go only to this branch; without a window, the size, screenshot and
        // frame are ignored.
        if (!headless) return ReplayWindow.Run(file, tracePath, window, stdout, stderr);
        // Declared before the run, so it is disposed after it and is still open while the run
        // shuts down.
        using var traceOut = GameRunner.OpenTrace(tracePath, stdout);
        using var run = new ReplayRun(file, GameReplay.Build, new RuntimeOptions { traceOutput = traceOut, quietLog = true }, GameScene.Build);
        while (run.Step()) { }
        // Goes to stderr so that with `--trace -` standard output carries only the trace's JSON
        // lines.
        stderr.WriteLine($"swish: replayed {run.Played} frames" + (file.quits ? "" : " (the recording stops there: the game did not quit)"));
        return 0;
    }
}
