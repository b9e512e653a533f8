using Swish.Engine.Raylib.Rendering;

namespace Swish.Desktop.Bench;

/// <summary>Per-frame draw figures of one measured run: time of the whole frame, its draw submission and present,
/// and the mean draw calls, vertices and texture binds.</summary>
internal sealed class DrawFigures
{
    public readonly FrameSamples frame, submit, present;
    private long _calls, _vertices, _binds;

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

    public double MeanVertices => Mean(_vertices);

    /// <summary>Draw submission plus present, in µs (means).</summary>
    public double DrawUs => submit.MeanUs + present.MeanUs;

    public void Print(BenchReport report, string title)
    {
        report.Times(title, frame);
        report.Times("  draw submission (CPU)", submit);
        report.Times("  present", present);
        report.Value("  frames per second", 1e6 / Math.Max(1, frame.MeanUs), "fps (from the mean)");
        report.Value("  draw calls", Mean(_calls), "per frame");
        report.Value("  vertices", Mean(_vertices), "per frame");
        report.Value("  texture binds", Mean(_binds), "per frame");
    }
}
