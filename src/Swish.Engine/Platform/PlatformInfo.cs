namespace Swish.Engine.Platform;

public enum RuntimePlatform { Desktop, Android, IPhone }

/// <summary>What the game may ask about where it runs.</summary>
public sealed class PlatformInfo
{
    public RuntimePlatform platform = RuntimePlatform.Desktop;
    /// <summary>True while the game runs (as opposed to a tool inspecting the scene).</summary>
    public bool isPlaying = true;
    /// <summary>Whether a window draws the game.</summary>
    public bool hasWindow;
    public bool debugMode;
    /// <summary>Screen (window) size in pixels.</summary>
    public int screenWidth = 1280, screenHeight = 720;
    /// <summary>The mouse is over something it can press (the window shows a hand cursor).</summary>
    public bool pointerOverPressable;
    /// <summary>How many screenshots the player asked for (F12), so the game can say what became of each.</summary>
    public int screenshotsAsked;
    /// <summary>Where the last one was written; null when it could not be.</summary>
    public string? lastScreenshot;
}
