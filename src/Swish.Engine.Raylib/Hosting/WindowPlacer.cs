using System.Numerics;
using Raylib_cs;
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>
/// The window as a desktop game's: opened where the player left it (or fitted to the monitor), F11 and Alt+Enter
/// toggle borderless fullscreen, and the windowed placement is kept in the preferences for the next launch.
/// </summary>
internal sealed class WindowPlacer
{
    private readonly bool _remember;
    private PixelRect _windowed;

    public WindowPlacer(bool remember) => _remember = remember;

    public bool fullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Sizes and places the (still hidden) window, then shows it.</summary>
    public void Open()
    {
        int count = RL.GetMonitorCount();
        var monitors = new List<PixelRect>(count);
        for (int i = 0; i < count; i++)
        {
            var p = RL.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)p.X, (int)p.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        var rect = WindowPlacement.Choose(monitors, RL.GetCurrentMonitor(), Runtime.Prefs);
        // The placement counts logical pixels; a high-DPI window is drawn at the monitor's scale inside them.
        RL.SetWindowSize(rect.width, rect.height);
        RL.SetWindowPosition(rect.x, rect.y);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = rect;
        if (WindowPlacement.RememberedFullscreen(Runtime.Prefs)) Toggle();
    }

    /// <summary>After each frame: the window keys from this frame's input, and the windowed placement kept up.</summary>
    public void Update(InputState input)
    {
        if (input.GetKeyDown(Key.F11) || (input.alt && input.GetKeyDown(Key.Enter))) Toggle();
        if (fullscreen || RL.IsWindowMinimized()) return;
        Vector2 p = RL.GetWindowPosition();
        _windowed = new PixelRect((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public void Toggle()
    {
        RL.ToggleBorderlessWindowed();
        Runtime.Log.Info(fullscreen ? "Fullscreen" : "Windowed");
    }

    /// <summary>Keeps the windowed placement and the fullscreen flag (when this window is one to remember).</summary>
    public void Remember()
    {
        if (_remember) WindowPlacement.Remember(Runtime.Prefs, _windowed, fullscreen);
    }
}
