using Swish.Desktop.Commands;

namespace Swish.Desktop.Tests.Bench;

public class BenchCommandTests
{
    [Fact]
    public void A_quick_bench_prints_every_figure()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = SwishCommand.Run(new[] { "bench", "--quick" }, o, e);
        Assert.True(code == 0, e.ToString());
        var text = o.ToString();
        // Each figure is a line with a number after its name (timings are not checked: they belong to the bench).
        foreach (var figure in new[]
                 {
                     "game frame (autoplay", "managed bytes allocated per frame", "runtime floor (same host, empty scene)",
                     "physics floor (bare Jitter2", "ratio game / (runtime + physics floor)", "ratio game p99 / 1 ms",
                     "save (", "load (read + decode)", "start-up, process start to first frame",
                     "autoplay + 1 bench balls in flight", "autoplay + 100 bench balls in flight", "slope (least squares over the four)",
                     "autoplay at level 1", "autoplay at level 100",
                 })
        {
            var line = Array.Find(text.Split('\n'), l => l.TrimStart().StartsWith(figure, StringComparison.Ordinal));
            Assert.True(line != null, $"no line for {figure} in:\n{text}");
            var rest = line!.TrimStart()[figure.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(rest, w => double.TryParse(w, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
        }
        foreach (var part in new[] { "physics stages", "frame steps", "cloth stages", "tweens" }) Assert.Contains(part, text);
    }
}
