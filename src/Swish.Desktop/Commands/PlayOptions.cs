namespace Swish.Desktop.Commands;

/// <summary>What the default command was asked to do.</summary>
public sealed class PlayOptions
{
    public bool headless;
    public int? frames;
    public string? dataDir;
    public int seed;
    public string? trace;
    public bool autoplay;
    public int? throws;
    /// <summary>The built-in player's share of throws aimed off on purpose; null for its default.</summary>
    public float? missChance;
    /// <summary>Keep the built-in player's throws in the career record.</summary>
    public bool recordStats;
    /// <summary>The local time the run starts at; null for the machine's clock.</summary>
    public DateTime? now;
    public string? script;
    public string? screenshot;
    public int? screenshotAt;
    /// <summary>Save a series: every this many frames from --at on.</summary>
    public int? screenshotEvery;
    public bool debug;
    public bool offline;
    public string? server;
    /// <summary>"WxH" for the window, e.g. to look at the layout at full HD.</summary>
    public string? windowSize;
    /// <summary>A screen to open right after launch, to look at it without clicking a way there.</summary>
    public string? open;
}
