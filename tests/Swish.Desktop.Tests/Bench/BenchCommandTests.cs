using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Bench;

public class BenchCommandTests
{
    [Fact]
    public void A_quick_bench_prints_every_figure()
    {
        var text = RunBench("bench", "--quick");
        // Each figure is a line with a number after its name (timings are not checked: they belong to the bench).
        AssertFigures(text,
            "game frame (autoplay", "managed bytes allocated per frame", "runtime floor (same host, empty scene)",
            "physics floor (bare Jitter2", "ratio game / (runtime + physics floor)", "ratio game p99 / 1 ms",
            "save (", "load (read + decode)", "start-up, process start to first frame", "the first start in a new data folder",
            "start floor (same program", "ratio start-up / start floor",
            "autoplay + 1 bench balls in flight", "autoplay + 100 bench balls in flight", "slope (least squares over the four)",
            "autoplay at level 1", "autoplay at level 100");
        foreach (var part in new[] { "physics stages", "frame steps", "cloth stages", "tweens" }) Assert.Contains(part, text);
        // The game frame's allocating frames are split into the physics library's own and the game's, and add up.
        var split = System.Text.RegularExpressions.Regex.Match(text,
            @"(\d+) of (\d+) frames allocated: (\d+) only inside the physics library's own step, (\d+) in the game's code \((\d+) B the library's, (-?\d+) B the game's\); (\d+) of them while a collection ran");
        Assert.True(split.Success, text);
        int N(int group) => int.Parse(split.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(N(1), N(3) + N(4));
        Assert.True(N(1) <= N(2));
    }

    [Fact]
    public void The_start_up_bench_alone_names_the_build_and_prints_both_start_figures_beside_the_floor()
    {
        var text = RunBench("bench", "--startup", "--quick");
        Assert.Matches("(Release JIT|Release ReadyToRun|Debug .*) build", text);
        AssertFigures(text, "start-up, process start to first frame", "the first start in a new data folder",
            "start floor (same program", "ratio start-up / start floor", "start-up above the floor");
    }

    private static string RunBench(params string[] args)
    {
        var (code, stdout, stderr) = SwishInProcess.Run(args);
        Assert.True(code == 0, stderr);
        return stdout;
    }

    private static void AssertFigures(string text, params string[] figures)
    {
        foreach (var figure in figures)
        {
            var line = Array.Find(text.Split('\n'), l => l.TrimStart().StartsWith(figure, StringComparison.Ordinal));
            Assert.True(line != null, $"no line for {figure} in:\n{text}");
            var rest = line!.TrimStart()[figure.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(rest, w => double.TryParse(w, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
        }
    }
}
