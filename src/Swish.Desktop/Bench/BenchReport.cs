/*
 * Formats benchmark figures as aligned text and writes each straight to the caller's writer, which
 * it never closes. Headings and figures share one row format, so columns line up in any order of
 * calls.
 */
using System.Globalization;

namespace Swish.Desktop.Bench;

/// <summary>The bench table: one line per figure, fixed columns, invariant number format.</summary>
internal sealed class BenchReport
{
    private readonly TextWriter _out;
    /// <summary>
    /// A figure name over 52 characters is not cut; it pushes its row's columns right.
    /// </summary>
    private const string Row = "{0,-52} {1,10} {2,10} {3,10}  {4}";

    public BenchReport(TextWriter output) { _out = output; }

    public void Header(string title)
    {
        _out.WriteLine(title);
        _out.WriteLine(string.Format(CultureInfo.InvariantCulture, Row, "figure", "mean", "p50", "p99", "unit / note"));
    }

    public void Times(string figure, FrameSamples s, string unit = "µs", double scale = 1.0)
    {
        _out.WriteLine(string.Format(CultureInfo.InvariantCulture, Row, figure,
            N(s.MeanUs * scale), N(s.PercentileUs(50) * scale), N(s.PercentileUs(99) * scale), unit));
    }

    public void Value(string figure, double value, string note)
    {
        _out.WriteLine(string.Format(CultureInfo.InvariantCulture, Row, figure, N(value), "", "", note));
    }

    public void Line(string text) => _out.WriteLine(text);

    /// <summary>
    /// Decimals shrink as the value grows: 1.234 gives 1.23, 12.34 gives 12.3, 123.4 gives 123.
    /// </summary>
    private static string N(double v) => v.ToString(v >= 100 ? "0" : v >= 10 ? "0.0" : "0.00", CultureInfo.InvariantCulture);
}
