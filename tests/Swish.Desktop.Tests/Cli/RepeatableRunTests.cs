using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Cli;

/// <summary>One seed, one input, one build: one game. The stretch played is one where missed balls come to rest
/// against each other on the floor.</summary>
public class RepeatableRunTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "swish-repeatable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each copy of the program is a process of its own, with the runtime's hash seed of its own: a game that
    /// followed that seed anywhere (the order physics contacts were solved in did) parts ways between copies.
    /// </summary>
    [Fact]
    public async Task Copies_of_one_seeded_autoplay_run_started_together_write_the_same_trace_byte_for_byte()
    {
        const int copies = 4;
        var runs = new Task<(int code, string stdout, string stderr)>[copies];
        var traces = new string[copies];
        for (int i = 0; i < copies; i++)
        {
            var args = Arguments("copy" + i, out traces[i]);
            runs[i] = Task.Run(() => SwishProcess.Run(args));
        }
        var ended = await Task.WhenAll(runs);
        foreach (var (code, _, stderr) in ended) Assert.True(code == 0, stderr);
        for (int i = 1; i < copies; i++) AssertSameTrace(traces[0], traces[i]);
    }

    /// <summary>What the first game leaves behind in the process (caches, pools, pictures already made) must not
    /// change the second.</summary>
    [Fact]
    public void The_same_seeded_autoplay_run_twice_in_one_process_writes_the_same_trace_byte_for_byte()
    {
        var traces = new string[2];
        for (int i = 0; i < 2; i++)
        {
            var (code, _, stderr) = SwishInProcess.Run(Arguments("run" + i, out traces[i]));
            Assert.True(code == 0, stderr);
        }
        AssertSameTrace(traces[0], traces[1]);
    }

    /// <summary>The helpers that compile the last start's methods ahead run beside the game; they must not change it.</summary>
    [Fact]
    public void A_start_that_compiles_ahead_from_the_last_start_s_profile_plays_the_same_game_as_a_first_start()
    {
        var profile = StartupProfiles.MadeIn(Path.Combine(_root, "earlier"));
        var first = Arguments("first", out var firstTrace);
        var profiled = Arguments("profiled", out var profiledTrace);
        File.Copy(profile, Path.Combine(_root, "profiled", "headless.jitprofile"));
        foreach (var args in new[] { first, profiled })
        {
            var (code, _, stderr) = SwishProcess.Run(args);
            Assert.True(code == 0, stderr);
        }
        AssertSameTrace(firstTrace, profiledTrace);
    }

    private string[] Arguments(string name, out string trace)
    {
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        trace = Path.Combine(dir, "trace.jsonl");
        return new[]
        {
            "--headless", "--offline", "--autoplay", "--miss-chance", "0.45", "--seed", "5",
            "--frames", "5000", "--data-dir", dir, "--trace", trace,
        };
    }

    private static void AssertSameTrace(string firstPath, string otherPath)
    {
        var first = File.ReadAllBytes(firstPath);
        var other = File.ReadAllBytes(otherPath);
        Assert.True(first.Length > 0, "the first run wrote no trace");
        int n = Math.Min(first.Length, other.Length), at = 0;
        while (at < n && first[at] == other[at]) at++;
        Assert.True(at == first.Length && at == other.Length, $"{otherPath} parts from {firstPath} at byte {at}");
    }
}
