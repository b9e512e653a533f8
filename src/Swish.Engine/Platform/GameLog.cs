using System.Globalization;

namespace Swish.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: every line goes to standard error (unless quiet), to the log file in the data folder, to the
/// trace, and into a bounded in-memory history that tests and tools read.
/// </summary>
public sealed class GameLog
{
    private const int HistoryLimit = 4000;
    // Sized for the whole history at once, so logging never grows it; a line with a number keeps the number
    // apart and is joined only when read (tests and tools read it, frames only write it).
    private readonly Queue<(LogLevel level, string message, int number, bool numbered)> _history = new(HistoryLimit + 1);
    private readonly char[] _line = new char[256];
    private char[] _stderrLine = new char[256];
    private LogFile? _file;
    public bool echoToStderr = true;
    public int InfoCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public IEnumerable<(LogLevel level, string message)> History
    {
        get
        {
            foreach (var (level, message, number, numbered) in _history)
                yield return (level, numbered ? message + number.ToString(CultureInfo.InvariantCulture) : message);
        }
    }

    /// <summary>Opens (appends to) the log file; a failure to open it is reported once on standard error.</summary>
    public void OpenFile(string path) => _file = LogFile.Open(path);

    public void Close() { _file?.Close(); _file = null; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A line of a text and a number after it ("EarnCoins 12"), written without making its string.</summary>
    public void Info(string text, int number)
    {
        int length = text.Length;
        if (length + 11 > _line.Length || !number.TryFormat(_line.AsSpan(length), out int digits, default, CultureInfo.InvariantCulture))
        {
            Write(LogLevel.Info, text + number.ToString(CultureInfo.InvariantCulture));
            return;
        }
        text.CopyTo(_line);
        Write(LogLevel.Info, text, number, true, _line.AsSpan(0, length + digits), null);
    }

    /// <summary>An error with the detail behind it (a stack trace): the detail goes to the log file and the
    /// history, not to the trace. Which frames a stack trace shows depends on what the JIT had inlined by then,
    /// and that depends on timing, so two runs of one game would write different traces.</summary>
    public void Error(string message, string? detail) => Write(LogLevel.Error, message, detail);

    public void Write(LogLevel level, string message) => Write(level, message, null);

    private void Write(LogLevel level, string message, string? detail) =>
        Write(level, string.IsNullOrEmpty(detail) ? message : message + "\n" + detail, 0, false, message, detail);

    // `full` is what the history keeps (with the number when numbered); `line` the message as written.
    private void Write(LogLevel level, string full, int number, bool numbered, ReadOnlySpan<char> line, string? detail)
    {
        switch (level)
        {
            case LogLevel.Info: InfoCount++; break;
            case LogLevel.Warning: WarningCount++; break;
            default: ErrorCount++; break;
        }
        _history.Enqueue((level, full, number, numbered));
        while (_history.Count > HistoryLimit) _history.Dequeue();
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        // One line per entry on standard error; a stack trace after it is for the log file.
        if (echoToStderr) WriteToStderr(tag, FirstLine(line));
        _file?.WriteLine(DateTime.Now, tag, line, detail);
        var trace = Core.Runtime.Trace;
        if (trace.Enabled) trace.Begin("log").Str("level", tag).Str("message", line).End();
    }

    // In one write, so lines from other threads never land inside it.
    private void WriteToStderr(string tag, ReadOnlySpan<char> message)
    {
        int length = tag.Length + 3 + message.Length;
        if (_stderrLine.Length < length) _stderrLine = new char[Math.Max(length, _stderrLine.Length * 2)];
        var buffer = _stderrLine.AsSpan();
        buffer[0] = '[';
        tag.CopyTo(buffer.Slice(1));
        buffer[tag.Length + 1] = ']';
        buffer[tag.Length + 2] = ' ';
        message.CopyTo(buffer.Slice(tag.Length + 3));
        Console.Error.WriteLine(buffer.Slice(0, length));
    }

    private static ReadOnlySpan<char> FirstLine(ReadOnlySpan<char> message)
    {
        int end = message.IndexOf('\n');
        return end < 0 ? message : message.Slice(0, end).TrimEnd('\r');
    }

    public bool Contains(string text)
    {
        foreach (var (_, m) in History) if (m.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var (_, m) in History) if (m.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
