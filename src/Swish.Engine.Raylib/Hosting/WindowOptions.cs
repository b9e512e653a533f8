namespace Swish.Engine.Raylib.Hosting;

/// <summary>What the window host is asked to do besides playing.</summary>
public sealed class WindowOptions
{
    public int width = 1280, height = 720;
    public string title = "Swish";
    /// <summary>Exit after this many frames; null runs until the window closes.</summary>
    public int? frames;
    /// <summary>Save a PNG of frame <see cref="screenshotAt"/> here.</summary>
    public string? screenshot;
    public int screenshotAt;
    /// <summary>Above 0: save every this many frames from <see cref="screenshotAt"/> on, each file named with its
    /// frame number, and step a fixed frame time so the frames show the moments a headless run shows.</summary>
    public int screenshotEvery;
    /// <summary>Longest frame time fed to the game, so a stall doesn't turn into one huge step.</summary>
    public float maxFrameTime = 1f / 20f;
    public int targetFps = 120;
    /// <summary>How edges are smoothed (multisampling is asked of the window when it opens).</summary>
    public Rendering.Antialiasing antialiasing = Rendering.Antialiasing.Fxaa;
    /// <summary>Open the sound device (off for tools that only want pictures).</summary>
    public bool audio = true;
    /// <summary>Wait for the display's refresh (the frame cap still holds on faster displays); off for the bench.</summary>
    public bool vsync = true;
    /// <summary>
    /// Open where the player left the window (or fitted to the monitor) and remember it on quit, instead of
    /// exactly <see cref="width"/> × <see cref="height"/>.
    /// </summary>
    public bool rememberPlacement;
    /// <summary>The window icon: straight-alpha RGBA bytes for a square of the given side.</summary>
    public Func<int, byte[]>? icon;
    /// <summary>Called once, when the first frame has been drawn and shown.</summary>
    public Action? firstFrameDrawn;
}
