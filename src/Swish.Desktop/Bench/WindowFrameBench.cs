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

    public sealed class Figures
    {
        public int width, height;
        public Antialiasing antialiasing;
        public FrameSamples frame = null!, update = null!, submit = null!, present = null!;
        public double drawCalls, vertices, textureBinds;
        public FrameSamples floorFrame = null!, floorSubmit = null!, floorPresent = null!;
        public double floorDrawCalls, floorVertices, floorTextureBinds;
    }

    public static Figures Measure(int width, int height, Antialiasing antialiasing, int warmup, int frames, int seed, float missChance, string dataDir)
    {
        var f = new Figures
        {
            frame = new FrameSamples(frames), update = new FrameSamples(frames),
            submit = new FrameSamples(frames), present = new FrameSamples(frames),
            floorFrame = new FrameSamples(frames), floorSubmit = new FrameSamples(frames), floorPresent = new FrameSamples(frames),
        };
        var input = new ScriptedInput();
        var window = new WindowOptions { width = width, height = height, audio = false, title = "Swish bench", antialiasing = antialiasing, vsync = false };
        using var host = new WindowHost(new RuntimeOptions { dataDir = dataDir, seed = seed, quietLog = true }, window, GameScene.Build, input);
        Autoplayer.Attach(null, input, missChance);
        var stats = host.Renderer.stats;
        for (int i = 0; i < warmup; i++) host.Step(GameStep);
        (f.width, f.height) = host.RenderSize;
        f.antialiasing = antialiasing;
        long calls = 0, verts = 0, binds = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!host.Step(GameStep)) break;
            long total = Stopwatch.GetTimestamp() - t0;
            f.frame.Add(total, 0);
            f.update.Add(total - stats.submitTicks - stats.presentTicks, 0);
            f.submit.Add(stats.submitTicks, 0);
            f.present.Add(stats.presentTicks, 0);
            calls += stats.drawCalls; verts += stats.vertices; binds += stats.textureBinds;
        }
        int n = Math.Max(1, f.frame.Count);
        f.drawCalls = (double)calls / n; f.vertices = (double)verts / n; f.textureBinds = (double)binds / n;

        using var floor = new RenderFloor(host.Renderer);
        var scene = Swish.Engine.Core.Runtime.Scene!;
        for (int i = 0; i < Math.Min(warmup, 60); i++) floor.Draw(scene);
        calls = verts = binds = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            floor.Draw(scene);
            f.floorFrame.Add(Stopwatch.GetTimestamp() - t0, 0);
            f.floorSubmit.Add(floor.stats.submitTicks, 0);
            f.floorPresent.Add(floor.stats.presentTicks, 0);
            calls += floor.stats.drawCalls; verts += floor.stats.vertices; binds += floor.stats.textureBinds;
        }
        n = Math.Max(1, f.floorFrame.Count);
        f.floorDrawCalls = (double)calls / n; f.floorVertices = (double)verts / n; f.floorTextureBinds = (double)binds / n;
        host.Quit();
        return f;
    }

    public static void Print(BenchReport report, Figures f)
    {
        report.Line("");
        report.Header($"window {f.width}x{f.height}, antialiasing {f.antialiasing} (µs unless noted)");
        report.Times("game frame (update + draw + present)", f.frame);
        report.Times("  update", f.update);
        report.Times("  draw submission (CPU)", f.submit);
        report.Times("  present", f.present);
        report.Value("  frames per second", 1e6 / Math.Max(1, f.frame.MeanUs), "fps (from the mean)");
        report.Value("  draw calls", f.drawCalls, "per frame");
        report.Value("  vertices", f.vertices, "per frame");
        report.Value("  texture binds", f.textureBinds, "per frame");
        report.Times("render floor frame (draw + present)", f.floorFrame);
        report.Times("  draw submission (CPU)", f.floorSubmit);
        report.Times("  present", f.floorPresent);
        report.Value("  frames per second", 1e6 / Math.Max(1, f.floorFrame.MeanUs), "fps (from the mean)");
        report.Value("  draw calls", f.floorDrawCalls, "per frame");
        report.Value("  vertices", f.floorVertices, "per frame");
        report.Value("  texture binds", f.floorTextureBinds, "per frame");
        double gameDraw = f.submit.MeanUs + f.present.MeanUs;
        report.Value("ratio game draw / render floor", gameDraw / Math.Max(1, f.floorFrame.MeanUs), "x (means; target ≤ 1.5)");
    }
}
