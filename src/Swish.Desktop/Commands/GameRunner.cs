using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Scene;

namespace Swish.Desktop.Commands;

/// <summary>Runs the game in the host the options ask for.</summary>
public static class GameRunner
{
    public static int Run(PlayOptions o, TextWriter stdout, TextWriter stderr)
    {
        if (o.frames is < 0) throw new UsageException("--frames must be 0 or more");
        if (o.throws is < 1) throw new UsageException("--throws must be 1 or more");
        if (o.throws != null && !o.autoplay) throw new UsageException("--throws needs --autoplay");
        if (o.screenshot != null && o.screenshotAt == null) throw new UsageException("--screenshot needs --at FRAME");
        if (o.screenshotAt is < 0) throw new UsageException("--at must be 0 or more");
        if (o.script != null && !File.Exists(o.script)) throw new UsageException($"script not found: {o.script}");
        if (!o.headless) throw new UsageException("no window host in this build; use --headless");
        if (o.frames == null && o.throws == null) throw new UsageException("--headless needs --frames N (or --autoplay --throws N)");

        using var traceOut = OpenTrace(o.trace, stdout);
        var options = new RuntimeOptions
        {
            dataDir = o.dataDir,
            seed = o.seed,
            traceOutput = traceOut,
            debug = o.debug,
            offline = o.offline,
        };
        using var host = new HeadlessHost(options, GameScene.Build);
        if (o.script != null)
        {
            var error = host.input.LoadScript(File.ReadAllLines(o.script));
            if (error != null) throw new UsageException($"{o.script}: {error}");
        }
        int frames = o.frames ?? int.MaxValue;
        for (int i = 0; i < frames; i++) host.Step();
        host.Quit();
        return Runtime.Log.ErrorCount > 0 ? 1 : 0;
    }

    private static TextWriter? OpenTrace(string? path, TextWriter stdout)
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
