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

    public void WriteLine(string line)
    {
        if (_writer == null) return;
        try
        {
            if (_bytes >= MaxBytes)
            {
                _writer.Dispose();
                OpenWriter();
            }
            _writer!.WriteLine(line);
            _bytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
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
