using System.Text;
using System.Text.Json;

namespace Swish.Engine.Platform;

/// <summary>
/// Game events as JSON lines: each object carries "frame", "t" (scaled seconds since start) and "event".
/// Writing is skipped entirely when no trace is open.
/// </summary>
public sealed class TraceWriter
{
    public static readonly TraceWriter Disabled = new(null);
    private TextWriter? _out;
    private readonly MemoryStream _buffer = new();
    private readonly Utf8JsonWriter _json;
    private readonly List<string>? _memory;

    public TraceWriter(TextWriter? output, bool keepInMemory = false)
    {
        _out = output;
        _json = new Utf8JsonWriter(_buffer);
        if (keepInMemory) _memory = new List<string>();
    }

    public bool Enabled => _out != null || _memory != null || capture != null;

    /// <summary>While set, every line written is also kept here (a recording keeps the services' own lines).</summary>
    internal List<string>? capture;
    /// <summary>Lines kept in memory (when asked for), for tests and tools.</summary>
    public IReadOnlyList<string> Lines => (IReadOnlyList<string>?)_memory ?? Array.Empty<string>();

    public TraceWriter Begin(string eventName)
    {
        _buffer.SetLength(0);
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteNumber("frame", Core.Runtime.Time.frameCount);
        _json.WriteNumber("t", Math.Round(Core.Runtime.Time.time, 4));
        _json.WriteString("event", eventName);
        return this;
    }

    public TraceWriter Str(string key, string? value) { _json.WriteString(key, value); return this; }
    public TraceWriter Str(string key, ReadOnlySpan<char> value) { _json.WriteString(key, value); return this; }
    public TraceWriter Num(string key, int value) { _json.WriteNumber(key, value); return this; }
    public TraceWriter Num(string key, float value) { _json.WriteNumber(key, Math.Round(value, 4)); return this; }
    public TraceWriter Bool(string key, bool value) { _json.WriteBoolean(key, value); return this; }

    public void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        var line = Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length);
        capture?.Add(line);
        WriteLine(line);
    }

    /// <summary>Writes a line as it stands (a replay writes the recorded services' lines so).</summary>
    internal void WriteLine(string line)
    {
        _memory?.Add(line);
        if (_out == null) return;
        try
        {
            _out.WriteLine(line);
            _out.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a closed pipe: tracing stops, play and saving go on.
            var failed = _out;
            _out = null;
            Dispose(failed);
            Core.Runtime.Log.Error("the trace cannot be written and has stopped: " + e.Message);
        }
    }

    public void Close()
    {
        var output = _out;
        _out = null;
        Dispose(output);
    }

    private static void Dispose(TextWriter? output)
    {
        if (output == null || output == Console.Out) return;
        // Whatever is still buffered cannot be written either.
        try { output.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
