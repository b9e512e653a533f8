using System.Diagnostics;
using Raylib_cs;
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Engine.Platform;
using Swish.Engine.Rendering;
using Swish.Engine.Replay;
using Swish.Engine.Raylib.Audio;
using Swish.Engine.Raylib.Input;
using Swish.Engine.Raylib.Rendering;
using Swish.Engine.Raylib.Ui;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game in a native window: the same frame loop as the headless host, fed with the real frame time
/// (capped), the window's input (or a script) and its sound device, drawing every frame.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowOptions _options;
    private readonly RuntimeContext _runtime;
    private readonly FrameLoop _loop;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private bool _screenshotTaken;
    private bool _quit;
    private int _appliedFps;
    private readonly WindowPlacer _placer;
    private bool _screenshotAsked;

    /// <summary>Set when the screenshot could not be written.</summary>
    public string? screenshotError;

    /// <param name="runtime">How to open the run.</param>
    /// <param name="options">The window.</param>
    /// <param name="buildScene">Builds the game's scene.</param>
    /// <param name="input">Null reads the window's mouse, touches and keys.</param>
    /// <param name="configure">Sets the renderer up before the first frame.</param>
    public WindowHost(RuntimeOptions runtime, WindowOptions options, Action buildScene, IInputSource? input = null, Action<RaylibRenderer>? configure = null)
    {
        _options = options;
        var opening = new RunOpening(runtime);
        try { OpenNativeWindow(options); }
        catch
        {
            opening.Abandon();
            throw;
        }
        try { _runtime = opening.Join(); }
        catch
        {
            RL.CloseWindow();
            throw;
        }
        _runtime.FrameTap?.HostWork(_runtime, true);
        try { (_placer, _audio, _renderer) = FinishWindow(options, configure); }
        finally { _runtime.FrameTap?.HostWork(_runtime, false); }
        _loop = new FrameLoop(_runtime, input ?? new RaylibInput(), buildScene, _renderer);
        _buildScene = buildScene;
        // A recorded run can show part of itself again (the game over screen's best goal).
        if (_runtime.Recorder != null) _runtime.WatchAgain = (from, to) => _watch = (from, to);
        // The UI's fonts rasterise on other cores while the scene is built, which calls nothing of raylib's (its log,
        // quiet meanwhile, is global).
        FontRasteriser.Begin();
        try { _loop.LoadScene(); }
        finally { FontRasteriser.WaitUntilMade(); }
        // The scene's textures are drawn in a moment: whichever are not being made yet start now.
        TextureLibrary.StartAll();
    }

    private readonly Action? _buildScene;
    private (double from, double to)? _watch;

    // The game waits while a few seconds of its own recording play in the window, then goes on.
    private void WatchAgain(double from, double to)
    {
        var recorder = _runtime.Recorder!;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Runtime.Log.Info("The best goal again: " + from.ToString("0.0", c) + " s to " + to.ToString("0.0", c) + " s of the recording");
        try
        {
            recorder.Flush();
            var file = ReplayFile.Read(recorder.path);
            using var run = new ReplayRun(file, recorder.Build, new RuntimeOptions { quietLog = true }, _buildScene!);
            new ReplayViewer(this, run) { from = from, to = to, title = "Best goal", escape = "back to the game" }.Run();
        }
        catch (ReplayFormatException e)
        {
            _runtime.Enter();
            Runtime.Log.Warning("the goal cannot be shown again: " + e.Message);
        }
        _runtime.Enter();
    }

    /// <summary>Shows a run that is already open (a replay's) in a new window; the run drives its own input.</summary>
    public WindowHost(RuntimeContext runtime, FrameLoop loop, WindowOptions options)
    {
        _options = options;
        _runtime = runtime;
        _runtime.Enter();
        OpenNativeWindow(options);
        (_placer, _audio, _renderer) = FinishWindow(options, null);
        _loop = loop;
        _loop.SetRenderer(_renderer);
    }

    /// <summary>The window itself: nothing of the run is needed (or touched) yet.</summary>
    private static void OpenNativeWindow(WindowOptions options)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = options.antialiasing == Antialiasing.Msaa4x;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.vsync) flags |= ConfigFlags.VSyncHint;
        // A placed window opens hidden, so it never shows at the wrong size first.
        if (options.rememberPlacement) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        RL.InitWindow(options.width, options.height, options.title);
        if (!RL.IsWindowReady())
        {
            // Some virtual displays have no multisampled visual; try once more without it.
            RL.SetConfigFlags(flags);
            RL.InitWindow(options.width, options.height, options.title);
            if (!RL.IsWindowReady()) throw new InvalidOperationException("cannot open a window (is a display available?)");
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (options.icon != null) SetIcon(options.icon);
    }

    /// <summary>What the window brings to the run: its placement, size, sound device and renderer.</summary>
    private (WindowPlacer, RaylibAudioOutput?, RaylibRenderer) FinishWindow(WindowOptions options, Action<RaylibRenderer>? configure)
    {
        var placer = new WindowPlacer(options.rememberPlacement);
        if (options.rememberPlacement) placer.Open();
        ApplyTargetFps(options.targetFps);
        Runtime.Platform.hasWindow = true;
        Runtime.Platform.screenWidth = RL.GetScreenWidth();
        Runtime.Platform.screenHeight = RL.GetScreenHeight();
        RaylibAudioOutput? audio = null;
        if (options.audio)
        {
            audio = RaylibAudioOutput.Open();
            if (audio != null) Runtime.Audio.SetDevice(audio);
        }
        var renderer = new RaylibRenderer { antialiasing = options.antialiasing };
        renderer.afterDraw = CaptureIfDue;
        configure?.Invoke(renderer);
        return (placer, audio, renderer);
    }

    public RaylibRenderer Renderer => _renderer;

    /// <summary>The size of the drawn picture in pixels (the window's, times the display scale).</summary>
    public (int width, int height) RenderSize => (RL.GetRenderWidth(), RL.GetRenderHeight());

    /// <summary>One frame of <paramref name="dt"/> game seconds, drawn, with no pacing: for tools that drive the loop
    /// themselves (the bench). False once the window was asked to close.</summary>
    public bool Step(float dt)
    {
        if (RL.WindowShouldClose()) return false;
        if (_appliedFps != 0) { _appliedFps = 0; RL.SetTargetFPS(0); }
        _loop.Step(dt);
        return true;
    }

    /// <summary>Plays until the window closes, the frame budget is spent or a screenshot without a budget is saved.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var timer = new FrameTimer(() => clock.Elapsed.TotalSeconds, _options.maxFrameTime);
        int frames = 0;
        float dt = FrameTimer.Quantise(1.0 / _options.targetFps);
        while (!RL.WindowShouldClose())
        {
            _loop.Step(dt);
            _runtime.FrameTap?.HostWork(_runtime, true);
            ShowCursor();
            _placer.Update(Runtime.Input);
            _runtime.FrameTap?.HostWork(_runtime, false);
            if (Runtime.Input.GetKeyDown(Key.F12)) _screenshotAsked = true;
            if (_watch is var (from, to))
            {
                _watch = null;
                // The host's work: the run's own trace keeps what it says, for its replay.
                _runtime.FrameTap?.HostWork(_runtime, true);
                try { WatchAgain(from, to); }
                finally { _runtime.FrameTap?.HostWork(_runtime, false); }
            }
            frames++;
            if (frames == 1) _options.firstFrameDrawn?.Invoke();
            if (_options.frames is int n && frames >= n) break;
            if (_screenshotTaken && _options.frames == null) break;
            ApplyTargetFps(Runtime.Time.targetFrameRate > 0 ? Runtime.Time.targetFrameRate : _options.targetFps);
            float measured = timer.Next();
            dt = _options.screenshotEvery > 0 ? HeadlessHost.FrameTime : measured;
        }
    }

    private bool _handCursor;

    // A hand over anything pressable, the arrow elsewhere; set only on a change.
    private void ShowCursor()
    {
        bool hand = Runtime.Platform.pointerOverPressable;
        if (hand == _handCursor) return;
        _handCursor = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private void ApplyTargetFps(int fps)
    {
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        RL.SetTargetFPS(fps);
    }

    private void CaptureIfDue()
    {
        if (_screenshotAsked)
        {
            // F12 (read last frame, saved once this frame is drawn): into the data folder's screenshots.
            _screenshotAsked = false;
            string path = ScreenshotNames.Next(Runtime.Storage.persistentDataPath, Runtime.Time.Now);
            var error = ScreenCapture.Save(path);
            if (error != null) Runtime.Log.Warning(error);
            Runtime.Platform.lastScreenshot = error == null ? path : null;
            Runtime.Platform.screenshotsAsked++;
        }
        if (_options.screenshot == null) return;
        int frame = Runtime.Time.frameCount;
        int every = _options.screenshotEvery;
        if (every > 0)
        {
            if (frame < _options.screenshotAt || (frame - _options.screenshotAt) % every != 0) return;
        }
        else if (_screenshotTaken || frame < _options.screenshotAt) return;
        _screenshotTaken = true;
        screenshotError = ScreenCapture.Save(every > 0 ? SeriesPath(_options.screenshot, frame) : _options.screenshot);
    }

    private static unsafe void SetIcon(Func<int, byte[]> icon)
    {
        const int size = 64;
        var pixels = icon(size);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The window system copies the pixels; the array may go once this returns.
            RL.SetWindowIcon(image);
        }
    }

    /// <summary>shot.png at frame 420 becomes shot-00420.png.</summary>
    private static string SeriesPath(string path, int frame)
    {
        var ext = Path.GetExtension(path);
        return path[..^ext.Length] + "-" + frame.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ext;
    }

    public bool ScreenshotTaken => _screenshotTaken;

    /// <summary>The player closed the game: quit hooks run (the save happens there).</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        _placer.Remember();
        _loop.Quit();
    }

    public void Dispose()
    {
        Quit();
        Runtime.Audio.SetDevice(null);
        _audio?.Dispose();
        _renderer.Dispose();
        RL.CloseWindow();
        _runtime.Dispose();
    }
}
