using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Cli;

/// <summary>Arguments and scripts that once crashed or flooded a run are refused up front, in one line (exit 2).</summary>
public class HostileInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("swish-hostile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int code, string stdout, string stderr) Run(params string[] args) => SwishInProcess.Run(args);

    [Theory]
    [InlineData("10 key 999", "line 2: unknown key \"999\"")]
    [InlineData("10 key -1", "line 2: unknown key \"-1\"")]
    [InlineData("10 keydown Left,Right", "line 2: unknown key \"Left,Right\"")]
    [InlineData("10 press NaN 200", "line 2: coordinates must be finite numbers, not \"NaN 200\"")]
    [InlineData("10 move 100 Infinity", "line 2: coordinates must be finite numbers, not \"100 Infinity\"")]
    [InlineData("10 release -Infinity 5", "line 2: coordinates must be finite numbers, not \"-Infinity 5\"")]
    public void A_script_line_with_a_number_for_a_key_or_a_coordinate_that_is_no_number_is_a_bad_argument(string line, string error)
    {
        var script = Path.Combine(_dir, "input.txt");
        File.WriteAllLines(script, new[] { "5 press 100 100", line, "20 release 100 100" });
        var (code, _, stderr) = Run("--headless", "--frames", "30", "--data-dir", _dir, "--script", script);
        Assert.Equal(2, code);
        Assert.Equal($"swish: {script}: {error}", Assert.Single(stderr.Trim().Split('\n')));
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("", "not an empty string")]
    [InlineData("under-file", "which is a file")]
    public void A_data_dir_that_cannot_be_a_folder_is_a_bad_argument_said_in_a_sentence(string kind, string words)
    {
        var file = Path.Combine(_dir, "plain.txt");
        File.WriteAllText(file, "not a folder");
        string value = kind switch { "file" => file, "under-file" => Path.Combine(file, "inner", "deeper"), _ => "" };
        foreach (var args in new[]
        {
            new[] { "--headless", "--frames", "5", "--data-dir", value },
            new[] { "save", "show", "--data-dir", value },
            new[] { "save", "reset", "--data-dir", value },
        })
        {
            var (code, stdout, stderr) = Run(args);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            Assert.Contains(words, Assert.Single(stderr.Trim().Split('\n')));
        }
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
