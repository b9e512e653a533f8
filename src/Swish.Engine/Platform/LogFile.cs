using System.Globalization;
using System.Text;
using Swish.Engine.Storage;

namespace Swish.Engine.Platform;

/// <summary>
/// The log file in the data folder: appended to, rotated at about 1 MiB (swish.log.1 ... swish.log.3 keep the
/// older lines), and given up with one line on standard error the first time it cannot be written (a full
/// disk), so a log never changes how a session ends.
/// </summary>
public sealed class LogFile
{
    public const long MaxBytes = 1 << 20;
    public const int KeptOld = 3;
    private readonly string _path;
    private StreamWriter? _writer;
    private long _bytes;
    private char[] _line = new char[256];

    private LogFile(string path) { _path = path; }

    /// <summary>The open log, or null (said once on standard error) when it cannot be opened.</summary>
    public static LogFile? Open(string path)
    {
        var log = new LogFile(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            log.OpenWriter();
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable: {e.Message}");
            return null;
        }
    }

    private void OpenWriter()
    {
        if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes) Rotate();
        var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _bytes = fs.Length;
        _writer = new StreamWriter(fs) { AutoFlush = true };
    }

    private void Rotate() => FileRotation.FreeFirstSlot(_path, KeptOld + 1);

    /// <summary>False once the file has been given up.</summary>
    public bool IsOpen => _writer != null;

    /// <summary>"time [tag] message", and the detail after a line break, put together in a kept buffer (no new string).</summary>
    public void WriteLine(DateTime at, string tag, ReadOnlySpan<char> message, string? detail)
    {
        if (_writer == null) return;
        int length = 32 + tag.Length + 3 + message.Length + (string.IsNullOrEmpty(detail) ? 0 : 1 + detail.Length);
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var line = _line.AsSpan();
        at.TryFormat(line, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        line[n++] = ' ';
        line[n++] = '[';
        tag.CopyTo(line.Slice(n));
        n += tag.Length;
        line[n++] = ']';
        line[n++] = ' ';
        message.CopyTo(line.Slice(n));
        n += message.Length;
        if (!string.IsNullOrEmpty(detail))
        {
            line[n++] = '\n';
            detail.CopyTo(line.Slice(n));
            n += detail.Length;
        }
        try
        {
            RotateWhenFull();
            // One write: the file is flushed at each line, so another reader never sees half of one.
            _writer!.WriteLine(line.Slice(0, n));
            _bytes += Encoding.UTF8.GetByteCount(line.Slice(0, n)) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void RotateWhenFull()
    {
        if (_bytes < MaxBytes) return;
        _writer!.Dispose();
        OpenWriter();
    }

    public void Close()
    {
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUp(e); }
        _writer = null;
    }

    private void GiveUp(Exception e)
    {
        Console.Error.WriteLine($"log file {_path} cannot be written, the log goes on without it: {e.Message}");
        var writer = _writer;
        _writer = null;
        // What is still buffered cannot be written either; closing must not try again and fail again.
        try { writer?.Dispose(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
