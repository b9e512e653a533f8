using System.Diagnostics;

namespace Swish.Desktop.Bench;

/// <summary>Per-frame times and allocations of one measured run, kept in arrays made up front.</summary>
internal sealed class FrameSamples
{
    private readonly long[] _ticks;
    private readonly long[] _bytes;
    private readonly bool[] _collected;
    private int _count;

    public FrameSamples(int capacity)
    {
        _ticks = new long[capacity];
        _bytes = new long[capacity];
        _collected = new bool[capacity];
    }

    public int Count => _count;

    /// <param name="collected">A collection ran during the frame (see <see cref="AllocatingFramesWithCollection"/>).</param>
    public void Add(long ticks, long bytes, bool collected = false)
    {
        if (_count == _ticks.Length) return;
        _ticks[_count] = ticks;
        _bytes[_count] = bytes;
        _collected[_count] = collected;
        _count++;
    }

    public double MeanUs
    {
        get
        {
            if (_count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _ticks[i];
            return ToUs(sum / _count);
        }
    }

    public double PercentileUs(double p)
    {
        if (_count == 0) return 0;
        var sorted = new long[_count];
        Array.Copy(_ticks, sorted, _count);
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p / 100.0 * _count) - 1;
        return ToUs(sorted[Math.Clamp(i, 0, _count - 1)]);
    }

    public double BytesPerFrame
    {
        get
        {
            if (_count == 0) return 0;
            long sum = 0;
            for (int i = 0; i < _count; i++) sum += _bytes[i];
            return (double)sum / _count;
        }
    }

    /// <summary>Frames that allocated anything at all.</summary>
    public int AllocatingFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_bytes[i] != 0) n++;
            return n;
        }
    }

    /// <summary>
    /// Allocating frames during which a collection ran. A collection retires the game thread's allocation context,
    /// and the thread's count then takes in the unused rest of it as if allocated, so these frames may have made
    /// nothing themselves (a worker's allocation can start the collection).
    /// </summary>
    public int AllocatingFramesWithCollection
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_bytes[i] != 0 && _collected[i]) n++;
            return n;
        }
    }

    public static double ToUs(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
