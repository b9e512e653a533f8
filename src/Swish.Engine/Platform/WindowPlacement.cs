namespace Swish.Engine.Platform;

/// <summary>
/// Where the window opens: where the player left it (size, position, fullscreen, kept in the preferences), or,
/// the first time or when that spot is on no monitor any more, a 16:9 window centred on the monitor that fits
/// inside its work area.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_w", HeightKey = "window_h";
    public const string FullscreenKey = "window_fullscreen";
    public const int MinWidth = 480, MinHeight = 270;
    /// <summary>The share of a monitor a first window takes: room left for task bars, docks and the title bar.</summary>
    public const float WorkAreaShare = 0.8f;

    /// <summary>The largest 16:9 window inside the monitor's work area (never larger than it), centred on it.</summary>
    public static PixelRect FirstWindow(PixelRect monitor)
    {
        int maxW = Math.Max(MinWidth, (int)(monitor.width * WorkAreaShare));
        int maxH = Math.Max(MinHeight, (int)(monitor.height * WorkAreaShare));
        int w = maxW, h = w * 9 / 16;
        if (h > maxH) { h = maxH; w = h * 16 / 9; }
        return Centred(monitor, w, h);
    }

    public static PixelRect Centred(PixelRect monitor, int w, int h)
        => new(monitor.x + (monitor.width - w) / 2, monitor.y + (monitor.height - h) / 2, w, h);

    /// <summary>The remembered window when its title bar is still on a monitor (size kept within that monitor), else the first window.</summary>
    public static PixelRect Choose(IReadOnlyList<PixelRect> monitors, int current, PreferenceStore prefs)
    {
        var home = monitors.Count > 0 ? monitors[Math.Clamp(current, 0, monitors.Count - 1)] : new PixelRect(0, 0, 1280, 720);
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey) || !prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return FirstWindow(home);
        int x = prefs.GetInt(XKey), y = prefs.GetInt(YKey);
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        // Its top edge, a little in from the left, is where the player grabs it: that must be on a monitor.
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (!m.Contains(x + Math.Min(40, Math.Max(1, w / 2)), y)) continue;
            w = Math.Clamp(w, MinWidth, Math.Max(MinWidth, m.width));
            h = Math.Clamp(h, MinHeight, Math.Max(MinHeight, m.height));
            return new PixelRect(x, y, w, h);
        }
        return FirstWindow(home);
    }

    public static bool RememberedFullscreen(PreferenceStore prefs) => prefs.GetInt(FullscreenKey) != 0;

    /// <summary>Keeps the windowed placement and whether the game was fullscreen, for the next launch.</summary>
    public static void Remember(PreferenceStore prefs, PixelRect windowed, bool fullscreen)
    {
        prefs.SetInts([
            (XKey, windowed.x),
            (YKey, windowed.y),
            (WidthKey, windowed.width),
            (HeightKey, windowed.height),
            (FullscreenKey, fullscreen ? 1 : 0),
        ]);
    }
}
