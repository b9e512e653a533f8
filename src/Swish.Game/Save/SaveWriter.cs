using Swish.Engine.Platform;
using Swish.Engine.Services;

namespace Swish.Game.Save;

/// <summary>
/// Writes one save file off the game thread: flushing a file to disk can stall for milliseconds, longer than a
/// frame. The game thread hands over the encoded record; the writer writes it atomically (see <see
/// cref="AtomicFile"/>), a newer record replacing one not yet begun, so the last one handed over is always the
/// one on disk in the end. Each save's outcome is kept for the game thread to report (<see cref="TakeOutcome"/>).
/// A writer opened on a file waits for the one opened on it before (a game launched again on the same folder reads
/// what the last one wrote).
/// </summary>
public sealed class SaveWriter : BackgroundJob
{
    private static readonly Dictionary<string, SaveWriter> Writers = new(StringComparer.Ordinal);

    private readonly string _path;
    private readonly object _gate = new();
    // Room for a record a few times today's size (about 1.8 KB), made with the writer, so the first saves of a
    // session (a game over, a purchase) make no buffer on their frame either.
    private const int StartBytes = 4096;
    private byte[] _queued = new byte[StartBytes];
    private int _queuedLength;
    private byte[] _writing = new byte[StartBytes];
    private int _handedOver;
    private int _written;
    private bool _draining;
    // Outcomes of the writes not yet reported: the last save each covers, and its error (null when it was written).
    private readonly Queue<(int upTo, string? error, string? line)> _outcomes = new();
    private int _reported;

    private SaveWriter(string path) { _path = path; }

    /// <summary>A writer of the file at this path, once every write of the one opened on it before has ended.</summary>
    public static SaveWriter Open(string path)
    {
        var full = Path.GetFullPath(path);
        var writer = new SaveWriter(path);
        SaveWriter? before;
        lock (Writers)
        {
            Writers.TryGetValue(full, out before);
            Writers[full] = writer;
        }
        before?.WaitWritten();
        return writer;
    }

    /// <summary>Waits for every write of the writer last opened on this file in the process, if any.</summary>
    public static void WaitForLastWriter(string path)
    {
        SaveWriter? last;
        lock (Writers) Writers.TryGetValue(Path.GetFullPath(path), out last);
        last?.WaitWritten();
    }

    /// <summary>Saves handed over so far; each one's outcome comes out of <see cref="TakeOutcome"/> in this order.</summary>
    public int HandedOver => Volatile.Read(ref _handedOver);

    /// <summary>Hands over a record's bytes (copied: the caller may reuse its buffer) and starts the write.</summary>
    /// <param name="work">The run's background work, which a headless host waits for before each frame.</param>
    /// <returns>The save's number, counting from 1.</returns>
    public int HandOver(ReadOnlySpan<byte> bytes, BackgroundWork work)
    {
        bool start;
        int number;
        lock (_gate)
        {
            // A record past the room grows both buffers in turn; records grow rarely, by a few bytes.
            if (_queued.Length < bytes.Length) _queued = new byte[Math.Max(bytes.Length + 1024, _queued.Length * 2)];
            bytes.CopyTo(_queued);
            _queuedLength = bytes.Length;
            number = ++_handedOver;
            start = !_draining;
            _draining = true;
        }
        if (start) work.Start(this);
        return number;
    }

    /// <summary>Blocks until every record handed over has been written or has failed.</summary>
    public void WaitWritten()
    {
        lock (_gate)
        {
            while (_draining) Monitor.Wait(_gate);
        }
    }

    /// <summary>Waits for the last write and forgets this writer (at quit): a later writer of the file need not wait.</summary>
    public void Close()
    {
        WaitWritten();
        var full = Path.GetFullPath(_path);
        lock (Writers)
        {
            if (Writers.TryGetValue(full, out var registered) && registered == this) Writers.Remove(full);
        }
    }

    /// <summary>
    /// The outcome of the oldest save not yet reported, once its write has ended (false while it is still being
    /// written): <paramref name="error"/> is null when the file was written, else why not, with the line to log.
    /// A save overtaken by a newer record before its write began shares that record's outcome.
    /// </summary>
    public bool TakeOutcome(out string? error, out string? line)
    {
        lock (_gate)
        {
            while (_outcomes.Count > 0 && _outcomes.Peek().upTo <= _reported) _outcomes.Dequeue();
            if (_outcomes.Count == 0)
            {
                error = line = null;
                return false;
            }
            (_, error, line) = _outcomes.Peek();
            _reported++;
            return true;
        }
    }

    protected override void Run()
    {
        while (true)
        {
            int length, upTo;
            lock (_gate)
            {
                if (_written == _handedOver)
                {
                    _draining = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_queued, _writing) = (_writing, _queued);
                length = _queuedLength;
                upTo = _handedOver;
            }
            var (error, line) = Write(_writing.AsSpan(0, length));
            lock (_gate)
            {
                _written = upTo;
                _outcomes.Enqueue((upTo, error, line));
            }
        }
    }

    // Nulls when the file was written; else the error and the line to log.
    private (string? error, string? line) Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.Write(_path, bytes);
            return (null, null);
        }
        catch (Exception e)
        {
            // Off the game thread nothing else would catch it; whatever it is, the save failed and play goes on.
            // A failed write leaves the file as it was, but a first save has no file to keep.
            string kept = File.Exists(_path) ? ", the previous file is kept: " : ", no file was written: ";
            return (e.Message, "Saving " + _path + " failed" + kept + e.Message);
        }
    }
}
