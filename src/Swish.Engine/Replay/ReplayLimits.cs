namespace Swish.Engine.Replay;

/// <summary>Bounds on what a replay file may hold, so a damaged or hostile one cannot exhaust memory or time.</summary>
public static class ReplayLimits
{
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>One block as stored (compressed) and as unpacked.</summary>
    public const int MaxBlockBytes = 4 * 1024 * 1024;
    /// <summary>All frame data unpacked.</summary>
    public const int MaxFrameBytes = 128 * 1024 * 1024;
    /// <summary>About four and a half hours at 120 frames a second.</summary>
    public const int MaxFrames = 2_000_000;
    public const int MaxStringBytes = 8 * 1024;
    public const int MaxFiles = 8;
    public const int MaxFileContentBytes = 2 * 1024 * 1024;
    public const int MaxServiceItemsPerFrame = 256;
    public const int MaxPageEntries = 1000;
    public const int MaxTouches = 10;
    public const int MaxHostLines = 64;
    public const int MaxScreenSide = 16384;
}
