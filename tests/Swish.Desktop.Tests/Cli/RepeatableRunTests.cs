using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Cli;

public class RepeatableRunTests
{
    /// <summary>
    /// Each copy of the program is a process of its own, with the runtime's hash seed of its own: a game that
    /// followed that seed anywhere (the order physics contacts were solved in did) parts ways between copies.
    /// The stretch is one where missed balls come to rest against each other on the floor.
    /// </summary>
    [Fact]
    public async Task Copies_of_one_seeded_autoplay_run_started_together_write_the_same_trace_byte_for_byte()
    {
        const int copies = 4;
        var root = Path.Combine(Path.GetTempPath(), "swish-repeatable-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runs = new Task<(int code, string stdout, string stderr)>[copies];
            var traces = new string[copies];
            for (int i = 0; i < copies; i++)
            {
                var dir = Path.Combine(root, "copy" + i);
                Directory.CreateDirectory(dir);
                traces[i] = Path.Combine(dir, "trace.jsonl");
                var args = new[]
                {
                    "--headless", "--offline", "--autoplay", "--miss-chance", "0.45", "--seed", "5",
                    "--frames", "5000", "--data-dir", dir, "--trace", traces[i],
                };
                runs[i] = Task.Run(() => SwishProcess.Run(args));
            }
            var ended = await Task.WhenAll(runs);
            foreach (var (code, _, stderr) in ended) Assert.True(code == 0, stderr);

            var first = File.ReadAllBytes(traces[0]);
            Assert.True(first.Length > 0);
            for (int i = 1; i < copies; i++)
            {
                var other = File.ReadAllBytes(traces[i]);
                Assert.True(first.AsSpan().SequenceEqual(other), $"copy {i} wrote a different trace; first difference at byte {FirstDifference(first, other)}");
            }
        }
        finally { try { Directory.Delete(root, true); } catch (IOException) { } }
    }

    private static int FirstDifference(byte[] a, byte[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++) if (a[i] != b[i]) return i;
        return n;
    }
}
