using System.Diagnostics;
using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Engine.Raylib.Hosting;
using Swish.Engine.Raylib.Rendering;
using Swish.Game.Scene;
using Swish.Game.Scripts;

namespace Swish.Desktop.Bench;

/// <summary>
/// The autoplay scene in a real window at one size, unpaced: per frame the game update, the draw submission on the
/// CPU, the present, and what was sent to the GPU; then the render floor on the same window for the last frame.
/// Each frame advances the game by the same 1/120 s, so a slow draw does not change what is drawn.
/// </summary>
internal static class WindowFrameBench
{
    private const float GameStep = 1f / 120f;
    private const int MaxFramesToTypical = 1200;

    public sealed class Figures
    {
        public int width, height;
        public Antialiasing antialiasing;
        public FrameSamples update = null!;
        public DrawFigures game = null!, floor = null!;
        /// <summary>Vertices the game sent in the frame the floor draws.</summary>
        public int floorVertices;
    }

    public static Figures Measure(int width, int height, Antialiasing antialiasing, int warmup, int frames, int seed, float missChance, string dataDir)
    {
        var f = new Figures { update = new FrameSamples(frames), game = new DrawFigures(frames), floor = new DrawFigures(frames), antialiasing = antialiasing };
        var input = new ScriptedInput();
        var window = new WindowOptions { width = width, height = height, audio = false, title = "Swish bench", antialiasing = antialiasing, vsync = false };
        using var host = new WindowHost(new RuntimeOptions { dataDir = dataDir, seed = seed, quietLog = true }, window, GameScene.Build, input);
        Autoplayer.Attach(null, input, missChance);
        var stats = host.Renderer.stats;
        for (int i = 0; i < warmup; i++) host.Step(GameStep);
        (f.width, f.height) = host.RenderSize;
        f.game.StartCpu();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!host.Step(GameStep)) break;
            long total = Stopwatch.GetTimestamp() - t0;
            f.update.Add(total - stats.submitTicks - stats.presentTicks, 0);
            f.game.Add(total, stats);
        }
        f.game.StopCpu();

        // The floor draws one frame's picture: play on until a frame sends about the mean vertex count, so the
        // floor does the work of a typical frame, not of whichever frame came last.
        double meanVertices = f.game.MeanVertices;
        for (int i = 0; i < MaxFramesToTypical && Math.Abs(stats.vertices - meanVertices) > meanVertices * 0.05; i++) host.Step(GameStep);
        f.floorVertices = stats.vertices;
        using var floor = new RenderFloor(host.Renderer);
        var scene = Swish.Engine.Core.Runtime.Scene!;
        for (int i = 0; i < Math.Min(warmup, 60); i++) floor.Draw(scene);
        f.floor.StartCpu();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            floor.Draw(scene);
            f.floor.Add(Stopwatch.GetTimestamp() - t0, floor.stats);
        }
        f.floor.StopCpu();
        host.Quit();
        return f;
    }

    public static void Print(BenchReport report, Figures f)
    {
        report.Line("");
        report.Header($"window {f.width}x{f.height}, antialiasing {f.antialiasing} (µs unless noted)");
        f.game.Print(report, "game frame (update + draw + present)");
        report.Times("  update", f.update);
        f.floor.Print(report, "render floor frame (draw + present)");
        report.Value("  the game's vertices in the frame it draws", f.floorVertices, "(a frame near the game's mean)");
        report.Value("ratio game draw / render floor", f.game.DrawUs / Math.Max(1, f.floor.frame.MeanUs), "x (means; target ≤ 1.5)");
    }
}
