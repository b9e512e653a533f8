namespace Swish.Engine.Replay;

/// <summary>
/// Writes a replay off the game thread: the frame hands over finished blocks of bytes and a worker packs them
/// and appends them to the file, flushed after each, so a killed game leaves all but the last few frames.
/// </summary>
internal sealed class ReplayFileWriter : IDisposable
{
    private readonly Queue<(byte kind, byte[] data)> _queue = new();
    private readonly Thread _thread;
    private readonly FileStream _file;
    private bool _closed;
    /// <summary>Why writing stopped (the disk is full, say); play goes on without the replay.</summary>
    public volatile string? error;

    public ReplayFileWriter(string path)
    {
        _file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        _file.Write(ReplayContainer.Start());
        _thread = new Thread(Work) { IsBackground = true, Name = "replay writer" };
        _thread.Start();
    }

    public void Add(byte kind, byte[] data)
    {
        lock (_queue)
        {
            if (_closed) return;
            _queue.Enqueue((kind, data));
            Monitor.Pulse(_queue);
        }
    }

    private bool _busy;

    /// <summary>Blocks until every block handed over is written.</summary>
    public void WaitWritten()
    {
        lock (_queue)
            while ((_queue.Count > 0 || _busy) && _thread.IsAlive) Monitor.Wait(_queue, 100);
    }

    private void Work()
    {
        while (true)
        {
            (byte kind, byte[] data) block;
            lock (_queue)
            {
                _busy = false;
                Monitor.PulseAll(_queue);
                while (_queue.Count == 0 && !_closed) Monitor.Wait(_queue);
                if (_queue.Count == 0) return;
                block = _queue.Dequeue();
                _busy = true;
            }
            if (error != null) continue;
            try
            {
                _file.Write(ReplayContainer.Pack(block.kind, block.data));
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        lock (_queue)
        {
            if (_closed) return;
            _closed = true;
            Monitor.Pulse(_queue);
        }
        _thread.Join();
        try { _file.Dispose(); }
        catch (IOException e) { error ??= e.Message; }
    }
}
