using System.Diagnostics;

namespace Swish.Server.Bench;

/// <summary>Latencies of one kind of call, collected from many workers; percentiles once the run is over.</summary>
public sealed class LatencySamples
{
    private readonly List<double> _ms = new();
    private readonly object _gate = new();
    public double wallSeconds;

    public int Count
    {
        get { lock (_gate) return _ms.Count; }
    }

    public void Add(long startTimestamp)
    {
        double ms = Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds;
        lock (_gate) _ms.Add(ms);
    }

    public double Percentile(double p)
    {
        lock (_gate)
        {
            if (_ms.Count == 0) return double.NaN;
            var sorted = _ms.ToArray();
            Array.Sort(sorted);
            int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
            return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
        }
    }

    public double PerSecond => wallSeconds > 0 ? Count / wallSeconds : double.NaN;

    /// <summary>Runs <paramref name="total"/> calls over <paramref name="workers"/> workers, timing each.</summary>
    public static async Task<LatencySamples> MeasureAsync(int total, int workers, Func<int, Task> call)
    {
        var samples = new LatencySamples();
        int next = -1;
        var wall = Stopwatch.StartNew();
        var tasks = new Task[workers];
        for (int w = 0; w < workers; w++)
        {
            tasks[w] = Task.Run(async () =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < total)
                {
                    long start = Stopwatch.GetTimestamp();
                    await call(i);
                    samples.Add(start);
                }
            });
        }
        await Task.WhenAll(tasks);
        samples.wallSeconds = wall.Elapsed.TotalSeconds;
        return samples;
    }
}
