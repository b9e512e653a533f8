using Swish.Desktop.Startup;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Engine.Input;
using Swish.Engine.Raylib.Hosting;
using Swish.Game.Content;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts;

namespace Swish.Desktop.Commands;

/// <summary>Runs the game in the host the options ask for.</summary>
public static class GameRunner
{
    public static int Run(PlayOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Every mistake at once, as with the parser's own, so one retry can fix them all.
        var problems = UsageProblems(o);
        if (problems.Count > 0) throw new UsageException(string.Join('\n', problems));
        LeaderboardCommand.CheckServer(o.server);
        if (!o.headless) return RunWindow(o, stdout, stderr);

        // A bad script is refused before the game starts and touches its folder.
        var input = new ScriptedInput();
        if (o.script != null) LoadScript(input, o.script);
        using var claim = ClaimDataFolder(o);
        StartupJitProfile.Begin(claim.folder, StartupJitProfile.Headless);
        using var traceOut = OpenTrace(o.trace, stdout);
        using var host = new HeadlessHost(RuntimeOptionsFor(o, traceOut, claim), GameScene.Build, input);
        AttachHelpers(o, input);
        int frames = o.frames ?? int.MaxValue;
        for (int i = 0; i < frames; i++)
        {
            if (o.throws != null && Autoplayer.Finished) break;
            host.Step();
            if (i == 0) _ = StartupJitProfile.End();
        }
        host.Quit();
        return 0;
    }

    /// <summary>What the options put beside the game in either host: the built-in player (driving the scripted
    /// input), its throws kept in the career record, a screen opened at start.</summary>
    private static void AttachHelpers(PlayOptions o, ScriptedInput? input)
    {
        if (o.autoplay) Autoplayer.Attach(o.throws, input!, o.missChance ?? Autoplayer.DefaultMissChance);
        if (o.recordStats) CareerRecorder.Instance.recordBuiltInPlayer = true;
        if (o.open != null) ScreenOpener.Attach(o.open);
    }

    private static List<string> UsageProblems(PlayOptions o)
    {
        var problems = new List<string>();
        if (o.frames is < 0) problems.Add("--frames must be 0 or more");
        if (o.throws is < 1) problems.Add("--throws must be 1 or more");
        if (o.throws != null && !o.autoplay) problems.Add("--throws needs --autoplay");
        if (o.missChance != null && !o.autoplay) problems.Add("--miss-chance needs --autoplay");
        if (o.recordStats && !o.autoplay) problems.Add("--record-stats needs --autoplay (a player's own throws are always recorded)");
        if (o.screenshot != null && o.headless) problems.Add("--screenshot needs a window: drop --headless (where there is no display, run under xvfb-run -a)");
        if (o.screenshot != null && o.screenshotAt == null) problems.Add("--screenshot needs --at FRAME");
        // The picture is written as PNG and the writer goes by the file's ending; any other ending failed only at the end.
        if (o.screenshot != null && !o.screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) problems.Add("--screenshot FILE must end in .png");
        if (o.screenshotAt is < 0) problems.Add("--at must be 0 or more");
        if (o.screenshotEvery != null && (o.screenshot == null || o.frames == null)) problems.Add("--every needs --screenshot FILE and --frames N");
        if (o.screenshotEvery is < 1) problems.Add("--every must be 1 or more");
        if (o.script != null && !File.Exists(o.script)) problems.Add($"script not found: {o.script}");
        if (o.headless && o.frames == null && o.throws == null) problems.Add("--headless needs --frames N (or --autoplay --throws N)");
        return problems;
    }

    /// <summary>
    /// Claims the data folder before anything is opened, the trace file included, so a copy refused because
    /// another one plays there leaves every file as it was. The run takes the claim over.
    /// </summary>
    private static DataFolderLock ClaimDataFolder(PlayOptions o)
    {
        return DataFolderLock.Acquire(DataDirArgument.Made(o.dataDir).persistentDataPath);
    }

    private static RuntimeOptions RuntimeOptionsFor(PlayOptions o, TextWriter? traceOut, DataFolderLock claim) => new()
    {
        // Every game is recorded into the data folder's replays.
        record = GameReplay.NewRecording(o.dataDir ?? DataFolder.DefaultPath()),
        dataDir = o.dataDir,
        folderClaim = claim,
        seed = o.seed,
        traceOutput = traceOut,
        debug = o.debug,
        offline = o.offline,
        server = o.server,
        clock = StartingAt(o.now),
    };

    /// <summary>A clock that starts at the given local time and runs on with the game's real time.</summary>
    private static Func<DateTime>? StartingAt(DateTime? start)
    {
        if (start == null) return null;
        var at = start.Value;
        return () => at.AddSeconds(Runtime.Time.unscaledTime);
    }

    private static void LoadScript(ScriptedInput input, string path)
    {
        var error = input.LoadScript(File.ReadAllLines(path));
        if (error != null) throw new UsageException($"{path}: {error}");
    }

    /// <summary>Plays in a window; with --frames or a screenshot without --frames it exits by itself.</summary>
    private static int RunWindow(PlayOptions o, TextWriter stdout, TextWriter stderr)
    {
        // The window library crashes without a display; say what to do instead.
        if (DisplayCheck.Refused(stderr, "run it under a virtual display (xvfb-run -a ./play.sh) or without a window (--headless)")) return 1;
        // A script or the built-in player drives the game instead of the window's own mouse and keys.
        ScriptedInput? script = o.script != null || o.autoplay ? new ScriptedInput() : null;
        if (o.script != null) LoadScript(script!, o.script);
        using var claim = ClaimDataFolder(o);
        StartupJitProfile.Begin(claim.folder, StartupJitProfile.Window);
        using var traceOut = OpenTrace(o.trace, stdout);
        var window = new WindowOptions
        {
            firstFrameDrawn = () => _ = StartupJitProfile.End(),
            frames = o.frames, screenshot = o.screenshot, screenshotAt = o.screenshotAt ?? 0, screenshotEvery = o.screenshotEvery ?? 0,
            icon = WindowIcon.Rgba,
            // An asked-for size is for looking at one layout: it neither uses nor changes the player's placement.
            rememberPlacement = o.windowSize == null,
        };
        if (o.windowSize != null) (window.width, window.height) = ParseSize(o.windowSize);
        // The textures paint in the background while the window opens.
        GameContent.EnsureTextures();
        using var host = new WindowHost(RuntimeOptionsFor(o, traceOut, claim), window, GameScene.Build, script);
        AttachHelpers(o, script);
        host.Run();
        host.Quit();
        if (host.screenshotError != null)
        {
            stderr.WriteLine("swish: " + host.screenshotError);
            return 1;
        }
        if (o.screenshot != null && !host.ScreenshotTaken)
        {
            stderr.WriteLine($"swish: the game ended before frame {o.screenshotAt}; no screenshot");
            return 1;
        }
        return 0;
    }

    internal static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            && w >= 320 && h >= 240 && w <= 7680 && h <= 4320)
            return (w, h);
        throw new UsageException($"--window-size must be WxH, e.g. 1920x1080, not {text}");
    }

    internal static TextWriter? OpenTrace(string? path, TextWriter stdout)
    {
        if (path == null) return null;
        if (path == "-") return new NonClosingWriter(stdout);
        try { return new StreamWriter(path, append: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new UsageException($"cannot write trace file {path}: {e.Message}");
        }
    }
}

/// <summary>Lets the trace write to standard output without closing it at the end.</summary>
internal sealed class NonClosingWriter : TextWriter
{
    private readonly TextWriter _inner;
    public NonClosingWriter(TextWriter inner) { _inner = inner; }
    public override System.Text.Encoding Encoding => _inner.Encoding;
    public override void Write(char value) => _inner.Write(value);
    public override void Write(string? value) => _inner.Write(value);
    public override void WriteLine(string? value) => _inner.WriteLine(value);
    public override void Flush() => _inner.Flush();
}
