namespace Swish.Engine.Platform;

/// <summary>
/// Replaces a file so that a crash or a full disk mid-write leaves either the old or the new content, never a
/// torn file: write a temporary file beside it, flush it to disk, rename it over the old one, flush the folder.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private static int _sequence;

    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, null);

    /// <summary>As above; on Unix the new file gets <paramref name="unixMode"/> from its creation on (for secrets).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // A name of its own per process and per write: two writers never share, or delete, each other's file.
        int n = Interlocked.Increment(ref _sequence);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}-{n}{TempSuffix}");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is UnixFileMode mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        // Without this a power cut can undo the rename and bring the previous file back.
        UnixFiles.SyncFolder(dir);
    }

    /// <summary>
    /// Deletes the temporary files that writes cut short by a crash left in a folder. Only safe while nothing else
    /// writes there: the caller holds the folder's lock.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
            {
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
