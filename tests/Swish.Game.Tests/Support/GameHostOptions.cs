namespace Swish.Game.Tests.Support;

/// <summary>How a <see cref="GameHost"/> runs the game: the launch's switches and the data folder it starts from.</summary>
internal sealed record GameHostOptions
{
    /// <summary>The local date and time every test sees unless it says otherwise.</summary>
    public static readonly DateTime DefaultNow = new(2026, 5, 5, 12, 0, 0);

    /// <summary>The services tests' launch: online services with a settings file, seed 3.</summary>
    public static readonly GameHostOptions Services = new() { seed = 3, offline = false, seedRivals = false };

    /// <summary>A scene holding just the data store, launched by the test after it has written its files.</summary>
    public static readonly GameHostOptions DataStoreOnly = new() { seed = 0, offline = false, scene = GameHost.BuildDataStoreOnly, launchAtOnce = false };

    public int seed { get; init; } = 1;
    /// <summary>A folder to run in that outlives the host (a later launch reads it); null for a fresh one of its own.</summary>
    public string? dataDir { get; init; }
    public DateTime now { get; init; } = DefaultNow;
    public bool debug { get; init; }
    /// <summary>Every online-service call fails, as with --offline.</summary>
    public bool offline { get; init; } = true;
    /// <summary>Set: writes an online services settings file (with or without rival players) unless one is there.</summary>
    public bool? seedRivals { get; init; }
    /// <summary>Runs after the scene is built and before its first frame.</summary>
    public Action? beforeFirstFrame { get; init; }
    /// <summary>Builds the scene; null for the whole game.</summary>
    public Action? scene { get; init; }
    /// <summary>False: nothing runs until the test calls <see cref="GameHost.Launch"/>.</summary>
    public bool launchAtOnce { get; init; } = true;
    /// <summary>Stands between the game and its services (a slow network, say); null for none.</summary>
    public Func<Swish.Engine.Services.IGameServices, Swish.Engine.Services.IGameServices>? servicesWrapper { get; init; }
    /// <summary>Keep the trace in memory and record the input (both off for a test that counts allocations).</summary>
    public bool traceAndRecord { get; init; } = true;
}
