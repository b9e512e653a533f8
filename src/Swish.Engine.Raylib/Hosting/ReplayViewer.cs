using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Swish.Engine.Core;
using Swish.Engine.Raylib.Ui;
using Swish.Engine.Rendering;
using Swish.Engine.Replay;
using RL = Raylib_cs.Raylib;
using SColor = Swish.Engine.Rendering.Color;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>
/// Plays a replay in a window at its recorded pace, or slower or faster: Space pauses, the right arrow steps one
/// frame while paused, the up and down arrows change the speed (×0.25 to ×4), Esc closes. The keys are shown in
/// a strip along the bottom. They are read from the window directly: the game's input is the recorded one.
/// </summary>
public sealed class ReplayViewer
{
    private static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    private static readonly string[] SpeedNames = { "×0.25", "×0.5", "×1", "×2", "×4" };
    private const int MaxStepsPerFrame = 32;

    private readonly WindowHost _host;
    private readonly ReplayRun _run;
    private int _speed = 2;
    private bool _paused;
    private string _bar = "";
    private readonly Action? _capture;

    /// <summary>Shows only this part of the run (real seconds into it), then closes; the frames before it are played
    /// fast and undrawn.</summary>
    public double from, to = double.MaxValue;
    /// <summary>What the strip calls the replay.</summary>
    public string title = "Replay";
    /// <summary>What Esc does, as the strip says it.</summary>
    public string escape = "close";

    public ReplayViewer(WindowHost host, ReplayRun run)
    {
        _host = host;
        _run = run;
        // The strip is drawn before a screenshot is taken of the frame.
        _capture = host.Renderer.afterDraw;
        host.Renderer.afterDraw = DrawBar;
        host.Renderer.afterDraw += _capture;
    }

    /// <summary>Plays until the window closes or Esc is pressed; the picture stays on the last frame at the end.</summary>
    public void Run()
    {
        try { Play(); }
        finally { _host.Renderer.afterDraw = _capture; }
    }

    private void Play()
    {
        if (!FastForward()) return;
        var clock = Stopwatch.StartNew();
        double last = 0, owed = 0;
        var scene = _run.runtime;
        while (!RL.WindowShouldClose())
        {
            if (RL.IsKeyPressed(KeyboardKey.Escape)) break;
            if (_run.runtime.Time.unscaledTime >= to || (_run.Ended && to != double.MaxValue)) break;
            if (RL.IsKeyPressed(KeyboardKey.Space)) _paused = !_paused;
            if (RL.IsKeyPressed(KeyboardKey.Up)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
            if (RL.IsKeyPressed(KeyboardKey.Down)) _speed = Math.Max(_speed - 1, 0);
            bool stepOne = _paused && RL.IsKeyPressed(KeyboardKey.Right);
            double now = clock.Elapsed.TotalSeconds;
            double real = Math.Min(now - last, 0.1);
            last = now;
            if (_paused || _run.Ended) owed = 0;
            else owed += real * Speeds[_speed];
            // The frames are played undrawn; the window draws the last of them once.
            _run.Loop.SetRenderer(null);
            for (int n = 0; (owed > 0 || stepOne) && n < MaxStepsPerFrame; n++)
            {
                if (!_run.Step()) break;
                owed -= _run.LastFrameTime;
                stepOne = false;
            }
            _run.Loop.SetRenderer(_host.Renderer);
            FollowRecordedSize();
            RefreshBar();
            scene.Enter();
            _host.Renderer.Render(scene.Scene!);
            if (_host.ScreenshotTaken) break;
        }
    }

    // Up to the start of the part to show: played undrawn, a few thousand frames a window frame, with a word on
    // the screen so the window answers meanwhile. False when the window was closed.
    private bool FastForward()
    {
        const int FramesPerWindowFrame = 2000;
        _bar = "Finding the goal…";
        while (_run.runtime.Time.unscaledTime < from && !_run.Ended)
        {
            if (RL.WindowShouldClose() || RL.IsKeyPressed(KeyboardKey.Escape)) return false;
            _run.Loop.SetRenderer(null);
            for (int n = 0; n < FramesPerWindowFrame && _run.runtime.Time.unscaledTime < from; n++)
                if (!_run.Step()) break;
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            DrawBar();
            RL.EndDrawing();
        }
        _run.Loop.SetRenderer(_host.Renderer);
        return true;
    }

    // The game lays itself out for the recorded window, so the window takes that size.
    private void FollowRecordedSize()
    {
        var p = _run.runtime.Platform;
        if (_run.Played == 0 || (p.screenWidth == RL.GetScreenWidth() && p.screenHeight == RL.GetScreenHeight())) return;
        if (p.screenWidth < 320 || p.screenHeight < 240) return;
        RL.SetWindowSize(p.screenWidth, p.screenHeight);
    }

    private int _barKey = -1;

    // Made again only when what it says changes (a paused replay shows its frame).
    private void RefreshBar()
    {
        int key = _run.Ended ? -2 : _paused ? 1000 + _run.Played * 8 : _speed;
        if (key == _barKey) return;
        _barKey = key;
        string state = _run.Ended ? "End of the replay"
            : _paused ? "Paused at frame " + _run.Played.ToString(CultureInfo.InvariantCulture) + " of " + _run.frameCount.ToString(CultureInfo.InvariantCulture)
            : title + " " + SpeedNames[_speed];
        _bar = state + "      Space pause   → step   ↑ ↓ speed ×0.25–×4   Esc " + escape;
    }

    private void DrawBar()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float size = Math.Clamp(h / 36f, 14f, 30f);
        int strip = (int)(size * 2f);
        RL.DrawRectangle(0, h - strip, w, strip, new Raylib_cs.Color(0, 0, 0, 190));
        TextPainter.Draw(_bar, new Vector2(size, strip * 0.5f), size, new SColor(1f, 1f, 1f, 1f), TextAlign.Left);
        // Drawn now, so a screenshot of this frame has it.
        Rlgl.DrawRenderBatchActive();
    }
}
