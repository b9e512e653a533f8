using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Cli;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args) => SwishInProcess.Run(args);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--frames", "x")]
    [InlineData("--headless", "--frames", "-3")]
    [InlineData("--headless", "--seed", "1.5", "--frames", "1")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "shot.png", "--at", "3")]
    [InlineData("--headless", "--frames", "5", "--autoplay", "--miss-chance", "1.5")]
    [InlineData("--headless", "--frames", "5", "--autoplay", "--miss-chance", "-0.1")]
    [InlineData("--headless", "--frames", "5", "--miss-chance", "0.5")]
    [InlineData("--screenshot", "shot.png", "--at", "10", "--every", "4")]
    [InlineData("--screenshot", "shot.png", "--at", "10", "--every", "0", "--frames", "20")]
    [InlineData("--every", "4", "--frames", "20")]
    [InlineData("--screenshot", "shots/a", "--at", "10", "--every", "4", "--frames", "20")]
    public void Bad_arguments_exit_2_with_one_line(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Fact]
    public void Every_malformed_value_is_reported_in_words()
    {
        var (code, _, err) = Run("--headless", "--frames", "abc", "--seed", "x", "--autoplay", "--miss-chance", "often");
        Assert.Equal(2, code);
        Assert.Equal(new[]
        {
            "swish: --frames expects a whole number, not 'abc'",
            "swish: --seed expects a whole number, not 'x'",
            "swish: --miss-chance expects a number from 0 to 1, not 'often'",
        }, err.Trim().Split('\n'));
    }

    [Fact]
    public void Every_option_that_does_not_fit_the_others_is_reported_before_the_game_starts()
    {
        var (code, _, err) = Run("--headless", "--frames", "-3", "--throws", "0", "--miss-chance", "0.5", "--at", "-1");
        Assert.Equal(2, code);
        Assert.Equal(new[]
        {
            "swish: --frames must be 0 or more",
            "swish: --throws must be 1 or more",
            "swish: --throws needs --autoplay",
            "swish: --miss-chance needs --autoplay",
            "swish: --at must be 0 or more",
        }, err.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("save", "show, reset")]
    [InlineData("stats", "show, export")]
    [InlineData("sounds", "export")]
    [InlineData("leaderboard", "show, name")]
    public void A_group_named_alone_lists_its_commands(string group, string commands)
    {
        var (code, _, err) = Run(group);
        Assert.Equal(2, code);
        Assert.Equal($"swish: {group} needs a command: {commands} (swish {group} --help says more)", err.Trim());
    }

    /// <summary>The tools are made only when the words can reach them: by the name they are listed under.</summary>
    [Fact]
    public void Every_tool_is_made_under_the_name_it_is_listed_by_and_help_lists_every_one_shown()
    {
        var (code, help, err) = Run("--help");
        Assert.True(code == 0, err);
        foreach (var (name, create) in Swish.Desktop.Commands.ExtraCommands.All)
        {
            var command = create(TextWriter.Null, TextWriter.Null);
            Assert.Equal(name, command.Name);
            if (!command.Hidden) Assert.Matches($"(?m)^ +{name} ", help);
        }
    }

    [Theory]
    [InlineData(null, "play")]
    [InlineData(":987", "play")]
    [InlineData(null, "bench")]
    [InlineData(":987", "bench")]
    public void Without_a_reachable_display_the_window_is_not_opened_and_the_line_says_what_to_do(string? display, string what)
    {
        string? real = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            var (code, _, err) = what == "play" ? Run("--frames", "5") : Run("bench", "--window", "--quick");
            Assert.Equal(1, code);
            var line = Assert.Single(err.Trim().Split('\n'));
            if (what == "play")
            {
                Assert.Contains("xvfb-run -a ./play.sh", line);
                Assert.Contains("--headless", line);
            }
            else Assert.Contains("scripts/bench-window.sh", line);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", real); }
    }

    [Fact]
    public void Headless_run_exits_0_and_traces_json_lines()
    {
        var dir = Path.Combine(Path.GetTempPath(), "swish-cli-" + Guid.NewGuid().ToString("N"));
        var trace = Path.Combine(dir, "trace.jsonl");
        Directory.CreateDirectory(dir);
        try
        {
            var (code, _, err) = Run("--headless", "--frames", "30", "--data-dir", dir, "--seed", "7", "--trace", trace);
            Assert.True(code == 0, err);
            foreach (var line in File.ReadAllLines(trace))
            {
                using var doc = System.Text.Json.JsonDocument.Parse(line);
                Assert.True(doc.RootElement.TryGetProperty("frame", out _));
                Assert.True(doc.RootElement.TryGetProperty("event", out _));
            }
            Assert.True(File.Exists(Path.Combine(dir, "swish.log")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
