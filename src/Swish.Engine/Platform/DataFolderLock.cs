namespace Swish.Engine.Platform;

/// <summary>
/// One game per data folder: an exclusive OS lock on "swish.lock" in the folder, held for the whole run. The OS
/// drops it when the process ends however it ends, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "swish.lock";
    private FileStream? _stream;
    /// <summary>The full path of the folder it holds.</summary>
    public readonly string folder;

    private DataFolderLock(string folder, FileStream stream) { this.folder = folder; _stream = stream; }

    /// <summary>Takes the folder's lock, or throws <see cref="DataFolderInUseException"/> while another copy holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock: flock on Unix, a sharing mode on Windows.
            return new DataFolderLock(Path.GetFullPath(folder), new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    // EWOULDBLOCK from flock on Linux (11) and macOS (35); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33 && (e.HResult >> 16 & 0x7FF) == 7;

    /// <summary>Ends the claim; a second call does nothing.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
