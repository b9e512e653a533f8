using Swish.Engine.Core;
using Swish.Engine.Hosting;

namespace Swish.Engine.Replay;

/// <summary>
/// Plays a replay through the real frame loop: a run opened on a throwaway data folder holding the recorded
/// files, fed frame by frame with the recorded frame times, input, window size, clock and service answers.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    public readonly RuntimeContext runtime;
    private readonly FrameLoop _loop;
    private readonly ReplayCursor _cursor;
    private readonly string _dir;
    private bool _ended;

    /// <summary>Opens the replay's run; a replay of another build is refused with a <see cref="ReplayFormatException"/>.</summary>
    public ReplayRun(ReplayFile file, string build, RuntimeOptions options, Action buildScene, IRenderer? renderer = null)
    {
        var header = file.header;
        if (header.build != build)
            throw new ReplayFormatException($"this replay was recorded by another build of Swish ({header.build}; this is {build}), which plays differently, so it is not played");
        _dir = Path.Combine(Path.GetTempPath(), "swish-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        foreach (var (name, content) in header.files) File.WriteAllBytes(Path.Combine(_dir, name), content);
        options.dataDir = _dir;
        options.seed = header.seed;
        options.debug = header.debug;
        options.replay = header;
        options.record = null;
        runtime = RuntimeContext.Open(options);
        foreach (var line in header.hostLines) runtime.Trace.WriteLine(line);
        _cursor = file.Frames();
        var playback = new ReplayPlayback(_cursor.frame, (ReplayedGameServices)runtime.Services, runtime, header.startClock);
        runtime.FrameTap = playback;
        runtime.Platform.screenWidth = header.screenWidth;
        runtime.Platform.screenHeight = header.screenHeight;
        runtime.Platform.hasWindow = header.hasWindow;
        _loop = new FrameLoop(runtime, playback, buildScene, renderer);
        _loop.LoadScene();
        frameCount = file.frameCount;
    }

    /// <summary>Frames in the replay.</summary>
    public readonly int frameCount;

    /// <summary>Frames played so far.</summary>
    public int Played => _cursor.index;

    public bool Ended => _ended;

    public FrameLoop Loop => _loop;

    /// <summary>The recorded time of the frame played last.</summary>
    public float LastFrameTime => _cursor.frame.dt;

    /// <summary>Plays the next recorded frame; false once the replay is over (the game quit, or the recording stops).</summary>
    public bool Step()
    {
        if (_ended) return false;
        if (!_cursor.Next()) { _ended = true; return false; }
        if (_cursor.frame.quit)
        {
            _ended = true;
            _loop.Quit();
            return false;
        }
        _loop.Step(_cursor.frame.dt);
        return true;
    }

    public void Dispose()
    {
        runtime.Dispose();
        try { Directory.Delete(_dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
