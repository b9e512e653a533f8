using System.Buffers;
using System.Text.Json;
using Swish.Engine.Core;

namespace Swish.Engine.Services;

/// <summary>
/// Analytics kept on this machine: one JSON object per line in "analytics.jsonl" in the data folder, with the
/// event's name, its "count" when given, and the local time. Events are appended on the calling thread, to the
/// file kept open to the end of the run from the availability check on (a worker opens it there), so an event (a
/// press on the store, even the session's first) writes its line and makes nothing.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    private readonly string _path;
    private readonly Func<DateTime> _now;
    // Room for any event the game sends, made with the service: the first event grows nothing.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _json;
    private bool _writeFailureReported;
    private FileStream? _file;
    private readonly char[] _time = new char[32];
    private volatile bool _initialized;

    public LocalAnalytics(string path, Func<DateTime> now)
    {
        _path = path;
        _now = now;
        _json = new Utf8JsonWriter(_line);
    }

    public string EventsPath => _path;

    public bool IsInitialized => _initialized;

    public IAnalyticsService DefaultInstance
    {
        get
        {
            _initialized = true;
            return this;
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var done = new TaskCompletionSource<DependencyStatus>();
        Runtime.Work.Start(() => done.SetResult(Probe()));
        return done.Task;
    }

    public void LogEvent(string name) => Append(name, null, 0);

    public void LogEvent(string name, string parameterName, int value) => Append(name, parameterName, value);

    /// <summary>Available when the events file can be opened for appending (created with its folder if needed).
    /// The file opened here is the one the events are written to.</summary>
    private DependencyStatus Probe()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            Adopt(OpenForAppend());
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (DirectoryNotFoundException) { return DependencyStatus.UnavailableMissing; }
        catch (IOException) { return DependencyStatus.UnavailableMissing; }
        catch (Exception) { return DependencyStatus.UnavailableOther; }
    }

    private void Append(string name, string? parameterName, int value)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("name", name);
        if (parameterName != null) _json.WriteNumber(parameterName, value);
        _now().TryFormat(_time, out int timeLength, "yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        _json.WriteString("time", _time.AsSpan(0, timeLength));
        _json.WriteEndObject();
        _json.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        try
        {
            var file = Volatile.Read(ref _file) ?? Adopt(OpenForAppend());
            file.Write(_line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opened again at the next event: the folder may come back.
            CloseFile();
            // Fire and forget: the game is not told, but the first lost event leaves a trace in the log.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Core.Runtime.Log.Warning("analytics events cannot be written: " + e.Message);
        }
    }

    // Unbuffered: each line reaches the file as it is written, as when the file was opened for each one.
    private FileStream OpenForAppend() =>
        new(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    /// <summary>The file the events go to: this one, unless the worker's check and an event opened one each at the
    /// same moment and the other was kept first.</summary>
    private FileStream Adopt(FileStream opened)
    {
        var kept = Interlocked.CompareExchange(ref _file, opened, null);
        if (kept == null) return opened;
        opened.Dispose();
        return kept;
    }

    /// <summary>Closes the events file (the run is over).</summary>
    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        var file = Interlocked.Exchange(ref _file, null);
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
