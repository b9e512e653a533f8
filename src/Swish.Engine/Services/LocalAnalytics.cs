using System.Text.Json;
using Swish.Engine.Core;

namespace Swish.Engine.Services;

/// <summary>
/// Analytics kept on this machine: one JSON object per line in "analytics.jsonl" in the data folder, with the
/// event's name, its "count" when given, and the local time. Events are appended on the calling thread, to the
/// file kept open from the first event to the end of the run, so an event (a press on the store) writes its line
/// and makes nothing.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    private readonly string _path;
    private readonly Func<DateTime> _now;
    private readonly MemoryStream _line = new();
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

    /// <summary>Available when the events file can be opened for appending (created with its folder if needed).</summary>
    private DependencyStatus Probe()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (DirectoryNotFoundException) { return DependencyStatus.UnavailableMissing; }
        catch (IOException) { return DependencyStatus.UnavailableMissing; }
        catch (Exception) { return DependencyStatus.UnavailableOther; }
    }

    private void Append(string name, string? parameterName, int value)
    {
        _line.SetLength(0);
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("name", name);
        if (parameterName != null) _json.WriteNumber(parameterName, value);
        _now().TryFormat(_time, out int timeLength, "yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        _json.WriteString("time", _time.AsSpan(0, timeLength));
        _json.WriteEndObject();
        _json.Flush();
        _line.WriteByte((byte)'\n');
        try
        {
            // Unbuffered: each line reaches the file as it is written, as when the file was opened for each one.
            _file ??= new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            _file.Write(_line.GetBuffer(), 0, (int)_line.Length);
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

    /// <summary>Closes the events file (the run is over).</summary>
    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
