using Swish.Desktop.Tests.Support;
using Swish.Game.Save;

namespace Swish.Desktop.Tests.Cli;

/// <summary>
/// Outputs that fail (a trace or a log on a full device, /dev/full) and degraded modes: the session goes on, ends
/// with its own exit code, and standard error gets one line per problem, never a stack trace.
/// </summary>
public class BrokenOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("swish-broken-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, "swish.log");

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Every line on standard error is a tagged log line or the program's own; none is a stack frame.</summary>
    private static void AssertNoStackTrace(string stderr)
    {
        foreach (var line in Lines(stderr))
        {
            Assert.False(line.TrimStart().StartsWith("at ", StringComparison.Ordinal), "a stack frame on stderr: " + line);
            Assert.DoesNotContain("--- End of stack trace", line);
        }
    }

    [Fact]
    public void A_trace_on_a_full_device_stops_with_one_error_line_while_play_and_saving_go_on()
    {
        var (code, _, stderr) = SwishProcess.Run("--headless", "--autoplay", "--frames", "900", "--offline", "--data-dir", _dir, "--trace", "/dev/full");
        Assert.True(code == 0, stderr);
        AssertNoStackTrace(stderr);
        Assert.Single(Lines(stderr), l => l.Contains("trace cannot be written"));
        // The saves after the trace broke (the quit's, at least) were written and not reported as failed.
        Assert.DoesNotContain("Saving", File.ReadAllText(LogPath));
        Assert.Equal(15, DataFileCodec.ReadFile(SaveFileStore.PathIn(_dir)).basketcoins);
    }

    [Fact]
    public void A_log_file_on_a_full_device_is_dropped_with_one_line_and_the_session_ends_cleanly()
    {
        File.CreateSymbolicLink(LogPath, "/dev/full");
        var (code, _, stderr) = SwishProcess.Run("--headless", "--autoplay", "--frames", "300", "--offline", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        AssertNoStackTrace(stderr);
        Assert.Single(Lines(stderr), l => l.Contains("cannot be written, the log goes on without it"));
        Assert.True(DataFileCodec.ReadFile(SaveFileStore.PathIn(_dir)).basketcoins >= 15);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("garbage services store")]
    public void Normal_degraded_modes_say_each_error_in_one_line_and_keep_the_stack_trace_in_the_log(string mode)
    {
        var args = new List<string> { "--headless", "--frames", "120", "--data-dir", _dir };
        if (mode == "offline") args.Add("--offline");
        else File.WriteAllBytes(Path.Combine(_dir, "services.db"), new byte[4096]);
        var (code, _, stderr) = SwishProcess.Run(args.ToArray());
        Assert.True(code == 0, stderr);
        AssertNoStackTrace(stderr);
        if (mode == "offline")
        {
            Assert.Contains("[error]", stderr);
            Assert.Contains("   at ", File.ReadAllText(LogPath));
        }
    }
}
