using System.Diagnostics;

namespace Swish.Desktop.Bench;

/// <summary>Per-frame times and allocations of one measured run, kept in arrays made up front.</summary>
internal sealed class FrameSamples
{
    private readonly long[] _ticks;
    private readonly long[] _bytes;
    private readonly long[] _libraryBytes;
    private readonly bool[] _collected;
    private int _count;

    public FrameSamples(int capacity)
    {
        _ticks = new long[capacity];
        _bytes = new long[capacity];
        _libraryBytes = new long[capacity];
        _collected = new bool[capacity];
    }

    public int Count => _count;

    /// <param name="collected">A collection ran during the frame (see <see cref="AllocatingFramesWithCollection"/>).</param>
    /// <param name="libraryBytes">Of <paramref name="bytes"/>, what the physics library made inside its own step.</param>
    public void Add(long ticks, long bytes, bool collected = false, long libraryBytes = 0)
    {
        if (_count == _ticks.Length) return;
        _ticks[_count] = ticks;
        _bytes[_count] = bytes;
        _libraryBytes[_count] = libraryBytes;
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

    public double BytesPerFrame => _count == 0 ? 0 : (double)TotalBytes / _count;

    public long TotalBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _count; i++) sum += _bytes[i];
            return sum;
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

    /// <summary>Allocating frames whose every byte was made inside the physics library's own step.</summary>
    public int LibraryOnlyFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_bytes[i] != 0 && _bytes[i] == _libraryBytes[i]) n++;
            return n;
        }
    }

    /// <summary>Frames whose allocation was not all the physics library's: the game's (or the runtime's) own code made something.</summary>
    public int GameAllocatingFrames
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_bytes[i] != _libraryBytes[i]) n++;
            return n;
        }
    }

    /// <summary>Bytes made inside the physics library's own step, over all frames.</summary>
    public long LibraryBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _count; i++) sum += _libraryBytes[i];
            return sum;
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
