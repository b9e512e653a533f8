using Swish.Desktop.Commands;

namespace Swish.Desktop.Tests.Cli;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = SwishCommand.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--frames", "x")]
    [InlineData("--headless", "--frames", "-3")]
    [InlineData("--headless", "--seed", "1.5", "--frames", "1")]
    public void Bad_arguments_exit_2_with_one_line(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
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
