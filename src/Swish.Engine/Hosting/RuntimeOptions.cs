namespace Swish.Engine.Hosting;

/// <summary>How a host sets the runtime up.</summary>
public sealed class RuntimeOptions
{
    public string? dataDir;
    /// <summary>A claim on that folder the caller made before opening files of its own; the run takes it over.</summary>
    public Platform.DataFolderLock? folderClaim;
    public int seed;
    /// <summary>Where trace lines go: a writer, or none.</summary>
    public TextWriter? traceOutput;
    public bool traceInMemory;
    public bool quietLog;
    public bool debug;
    public Func<DateTime>? clock;
    /// <summary>Every online-service call fails (also a setting in services.json).</summary>
    public bool offline;
    /// <summary>The leaderboard server to use instead of the embedded store (also "server" in services.json).</summary>
    public string? server;
    /// <summary>Record the run (every frame the host feeds it) into a replay file.</summary>
    public Replay.ReplayRecording? record;
    /// <summary>Play a replay: its services are the recorded answers, nothing is opened.</summary>
    public Replay.ReplayHeader? replay;
    /// <summary>Something to put between the game and the services it opens (a test's slow network).</summary>
    public Func<Services.IGameServices, Services.IGameServices>? servicesWrapper;
}
