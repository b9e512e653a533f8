using Swish.Engine.Raylib.Rendering;

namespace Swish.Desktop.Bench;

/// <summary>Per-frame draw figures of one measured run: time of the whole frame, its draw submission and present,
/// and the mean draw calls, vertices and texture binds.</summary>
internal sealed class DrawFigures
{
    public readonly FrameSamples frame, submit, present;
    private long _calls, _vertices, _binds;
    private TimeSpan _cpuStart, _cpu;

    public DrawFigures(int capacity)
    {
        frame = new FrameSamples(capacity);
        submit = new FrameSamples(capacity);
        present = new FrameSamples(capacity);
    }

    public void Add(long frameTicks, RenderStats s)
    {
        frame.Add(frameTicks, 0);
        submit.Add(s.submitTicks, 0);
        present.Add(s.presentTicks, 0);
        _calls += s.drawCalls;
        _vertices += s.vertices;
        _binds += s.textureBinds;
    }

    private double Mean(long sum) => (double)sum / Math.Max(1, frame.Count);

    /// <summary>Brackets the measured frames with the process's CPU time (every thread, the software renderer's
    /// too): on a shared machine it says what the frames cost where wall time says how long they waited.</summary>
    public void StartCpu() => _cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    public void StopCpu() => _cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuStart;

    public double MeanVertices => Mean(_vertices);

    /// <summary>Draw submission plus present, in µs (means).</summary>
    public double DrawUs => submit.MeanUs + present.MeanUs;

    public void Print(BenchReport report, string title)
    {
        report.Times(title, frame);
        report.Times("  draw submission (CPU)", submit);
        report.Times("  present", present);
        report.Value("  frames per second", 1e6 / Math.Max(1, frame.MeanUs), "fps (from the mean)");
        report.Value("  CPU time per frame, all threads", _cpu.TotalMilliseconds * 1000.0 / Math.Max(1, frame.Count), "µs (software rendering included)");
        report.Value("  draw calls", Mean(_calls), "per frame");
        report.Value("  vertices", Mean(_vertices), "per frame");
        report.Value("  texture binds", Mean(_binds), "per frame");
    }
}
