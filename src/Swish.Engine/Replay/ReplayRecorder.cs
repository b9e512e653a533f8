using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;

namespace Swish.Engine.Replay;

/// <summary>
/// Records a run frame by frame at the host's seam: the frame time, the window size, what input the poll left,
/// the clock's second and the service answers delivered. Frames gather in a buffer that is handed to a writer
/// thread every <see cref="FramesPerBlock"/> frames; nothing is written on the game thread.
/// </summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    public const int FramesPerBlock = 30;
    private const int MaxHostLinesPerFrame = 16;

    private readonly ReplayFileWriter _writer;
    private readonly ReplayFrameCodec _codec;
    private readonly ByteWriter _block = new(16 * 1024);
    private readonly InputSnapshot _input = new();
    private int _framesInBlock;
    private bool _quit;
    /// <summary>Answers delivered on the frame being recorded (filled by <see cref="RecordedGameServices"/>).</summary>
    internal readonly List<ServiceItem> services = new();
    internal RecordedGameServices? gate;
    public readonly string path;

    private readonly ReplayHeader _header;

    private ReplayRecorder(string path, ReplayHeader header)
    {
        this.path = path;
        _header = header;
        _codec = new ReplayFrameCodec(header);
        _writer = new ReplayFileWriter(path);
    }

    /// <summary>Why the replay could not be written, if it could not.</summary>
    public string? Error => _writer.error;

    /// <summary>Starts recording a run that is opening: its files are read now, before the game reads them.</summary>
    public static ReplayRecorder Start(ReplayRecording what, RuntimeContext rt, DataFolder folder, int seed, bool debug)
    {
        var header = new ReplayHeader
        {
            build = what.build,
            seed = seed,
            startClock = WholeSeconds(rt.Time.Now),
            screenWidth = rt.Platform.screenWidth,
            screenHeight = rt.Platform.screenHeight,
            hasWindow = rt.Platform.hasWindow,
            debug = debug,
        };
        foreach (var name in what.files)
        {
            if (!ReplayHeader.IsPlainFileName(name) || header.files.Count >= ReplayLimits.MaxFiles) continue;
            var content = ReadSmall(folder.PathOf(name));
            if (content != null) header.files.Add((name, content));
        }
        return new ReplayRecorder(what.path, header);
    }

    /// <summary>
    /// Puts the recording between the game and its services and writes the header, which holds the services'
    /// state at the start; returns the services the game is to use.
    /// </summary>
    public Services.IGameServices Begin(Services.IGameServices services)
    {
        var recorded = new RecordedGameServices(services);
        gate = recorded;
        _header.servicesSource = recorded.Source;
        _header.playerId = recorded.PlayerId;
        _header.signedIn = recorded.IsSignedIn;
        return recorded;
    }

    // The header goes out with the first frame, so it holds what the host wrote as it opened.
    private void WriteHeader()
    {
        if (_headerWritten) return;
        _headerWritten = true;
        for (int i = 0; i < _hostLines.Count && i < ReplayLimits.MaxHostLines; i++) _header.hostLines.Add(_hostLines[i]);
        _hostLines.Clear();
        var w = new ByteWriter();
        _header.Write(w);
        _writer.Add(ReplayContainer.HeaderBlock, w.Written.ToArray());
    }

    private bool _headerWritten;
    private readonly List<string> _hostLines = new();

    public void HostWork(RuntimeContext rt, bool running)
    {
        if (_quit) return;
        rt.Trace.capture = running ? _hostLines : null;
    }

    public void AfterInput(RuntimeContext rt)
    {
        if (_quit) return;
        WriteHeader();
        services.Clear();
        // What the host wrote since the last frame comes first, as it did.
        for (int i = 0; i < _hostLines.Count && i < MaxHostLinesPerFrame; i++)
            services.Add(new ServiceItem { kind = ServiceItemKind.TraceLine, text = _hostLines[i] });
        _hostLines.Clear();
        gate?.Deliver(this);
        _input.Capture(rt.Input);
        var p = rt.Platform;
        _codec.Write(_block, rt.Time.unscaledDeltaTime, p.screenWidth, p.screenHeight, p.hasWindow, WholeSeconds(rt.Time.Now), _input, services);
        if (++_framesInBlock >= FramesPerBlock) HandOver();
    }

    public void Quit(RuntimeContext rt)
    {
        if (_quit) return;
        WriteHeader();
        _quit = true;
        rt.Trace.capture = null;
        ReplayFrameCodec.WriteQuit(_block);
        HandOver();
    }

    private void HandOver()
    {
        if (_block.Length > 0) _writer.Add(ReplayContainer.FramesBlock, _block.Written.ToArray());
        _block.Clear();
        _framesInBlock = 0;
    }

    private int _bestScore = -1;
    private int _goalPoints = -1;
    private double _goalTime;

    /// <summary>When (real seconds into the run) the best goal of the game that ended last scored; null before a
    /// game with a goal ended.</summary>
    public double? BestGoalTime { get; private set; }

    /// <summary>The build the recording is of (a replay of it plays on this build).</summary>
    public string Build => _header.build;

    /// <summary>A goal of the game being played scored this many points now.</summary>
    public void Goal(int points, double time)
    {
        if (points <= _goalPoints) return;
        _goalPoints = points;
        _goalTime = time;
    }

    /// <summary>A game of this run ended with this score (the folder keeps the run of the best one).</summary>
    public void GameOver(int score)
    {
        _bestScore = Math.Max(_bestScore, score);
        BestGoalTime = _goalPoints >= 0 ? _goalTime : null;
        _goalPoints = -1;
    }

    /// <summary>Everything recorded so far is in the file when this returns (to replay part of the run now).</summary>
    public void Flush()
    {
        WriteHeader();
        HandOver();
        _writer.WaitWritten();
    }

    /// <summary>Writes what is left and closes the file (a run that ends without quitting has no quit mark); a run
    /// with the best game so far is kept as the best.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        WriteHeader();
        HandOver();
        _writer.Dispose();
        if (_bestScore >= 0 && _writer.error == null) ReplayFolder.KeepIfBest(path, _bestScore);
    }

    private bool _disposed;

    private static long WholeSeconds(DateTime t) => t.Ticks - t.Ticks % TimeSpan.TicksPerSecond;

    private static byte[]? ReadSmall(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > ReplayLimits.MaxFileContentBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
