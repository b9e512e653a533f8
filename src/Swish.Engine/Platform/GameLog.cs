namespace Swish.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: every line goes to standard error (unless quiet), to the log file in the data folder, to the
/// trace, and into a bounded in-memory history that tests and tools read.
/// </summary>
public sealed class GameLog
{
    private const int HistoryLimit = 4000;
    private readonly Queue<(LogLevel level, string message)> _history = new();
    private LogFile? _file;
    public bool echoToStderr = true;
    public int InfoCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public IEnumerable<(LogLevel level, string message)> History => _history;

    /// <summary>Opens (appends to) the log file; a failure to open it is reported once on standard error.</summary>
    public void OpenFile(string path) => _file = LogFile.Open(path);

    public void Close() { _file?.Close(); _file = null; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with the detail behind it (a stack trace): the detail goes to the log file and the
    /// history, not to the trace. Which frames a stack trace shows depends on what the JIT had inlined by then,
    /// and that depends on timing, so two runs of one game would write different traces.</summary>
    public void Error(string message, string? detail) => Write(LogLevel.Error, message, detail);

    public void Write(LogLevel level, string message) => Write(level, message, null);

    private void Write(LogLevel level, string message, string? detail)
    {
        switch (level)
        {
            case LogLevel.Info: InfoCount++; break;
            case LogLevel.Warning: WarningCount++; break;
            default: ErrorCount++; break;
        }
        string full = string.IsNullOrEmpty(detail) ? message : message + "\n" + detail;
        _history.Enqueue((level, full));
        while (_history.Count > HistoryLimit) _history.Dequeue();
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        // One line per entry on standard error; a stack trace after it is for the log file.
        if (echoToStderr) Console.Error.WriteLine($"[{tag}] {FirstLine(message)}");
        _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {full}");
        var trace = Core.Runtime.Trace;
        if (trace.Enabled) trace.Begin("log").Str("level", tag).Str("message", message).End();
    }

    private static ReadOnlySpan<char> FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message.AsSpan(0, end).TrimEnd('\r');
    }

    public bool Contains(string text)
    {
        foreach (var (_, m) in _history) if (m.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var (_, m) in _history) if (m.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
