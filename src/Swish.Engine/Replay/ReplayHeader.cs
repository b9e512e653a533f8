namespace Swish.Engine.Replay;

/// <summary>What a replay needs before its first frame: the build and seed, the clock and window at the start,
/// the services' state, and the files the game read as it started (the save, the preferences).</summary>
public sealed class ReplayHeader
{
    public string build = "";
    public int seed;
    /// <summary>The local wall clock at the start, whole seconds (ticks).</summary>
    public long startClock;
    public int screenWidth = 1280, screenHeight = 720;
    public bool hasWindow;
    public bool debug;
    public string servicesSource = "";
    public string? playerId;
    public bool signedIn;
    public readonly List<(string name, byte[] content)> files = new();
    /// <summary>Trace lines the host wrote as it opened, before the first frame (a replay writes them as they stand).</summary>
    public readonly List<string> hostLines = new();

    public void Write(ByteWriter w)
    {
        w.String(build);
        w.VarInt(seed);
        w.VarInt(startClock);
        w.VarUInt((ulong)screenWidth);
        w.VarUInt((ulong)screenHeight);
        w.Bool(hasWindow);
        w.Bool(debug);
        w.String(servicesSource);
        w.String(playerId);
        w.Bool(signedIn);
        w.VarUInt((ulong)files.Count);
        foreach (var (name, content) in files)
        {
            w.String(name);
            w.VarUInt((ulong)content.Length);
            w.Bytes(content);
        }
        w.VarUInt((ulong)hostLines.Count);
        foreach (var line in hostLines) w.String(line);
    }

    public static ReplayHeader Read(ByteReader r)
    {
        var h = new ReplayHeader
        {
            build = r.String() ?? "",
            seed = r.Int("a seed"),
            startClock = r.VarInt(),
        };
        if (h.startClock < DateTime.MinValue.Ticks || h.startClock > DateTime.MaxValue.Ticks) throw ByteReader.Damaged("holds a start time out of range");
        h.screenWidth = r.Count(ReplayLimits.MaxScreenSide, "a screen width");
        h.screenHeight = r.Count(ReplayLimits.MaxScreenSide, "a screen height");
        h.hasWindow = r.Bool();
        h.debug = r.Bool();
        h.servicesSource = r.String() ?? "";
        h.playerId = r.String();
        h.signedIn = r.Bool();
        int n = r.Count(ReplayLimits.MaxFiles, "files");
        for (int i = 0; i < n; i++)
        {
            var name = r.String() ?? "";
            if (!IsPlainFileName(name)) throw ByteReader.Damaged("names a file that is not a plain file name");
            int size = r.Count(ReplayLimits.MaxFileContentBytes, "a file of bytes");
            h.files.Add((name, r.Bytes(size)));
        }
        int lines = r.Count(ReplayLimits.MaxHostLines, "host lines");
        for (int i = 0; i < lines; i++) h.hostLines.Add(r.String() ?? "");
        return h;
    }

    /// <summary>A name with no folder in it, so a hostile replay cannot write outside its own folder.</summary>
    public static bool IsPlainFileName(string name)
    {
        if (name.Length == 0 || name.Length > 64 || name == "." || name == "..") return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-' || c == '_')) return false;
        return true;
    }
}
