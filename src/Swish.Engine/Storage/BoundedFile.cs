using Swish.Engine.Platform;

namespace Swish.Engine.Storage;

/// <summary>
/// Reads a whole regular file only when it is no larger than a limit, so a huge or growing file cannot exhaust
/// memory and a FIFO or device cannot block the game.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of the file. Throws IOException when it cannot be opened or read (or is not a regular file),
    /// InvalidDataException when it is larger than the limit.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        if (!UnixFiles.IsRegularOrUnknown(path)) throw new NotRegularFileException(path);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = fs.Length;
        if (length > maxBytes) throw new InvalidDataException($"file is {length} bytes, more than the {maxBytes} accepted");
        var bytes = new byte[length];
        fs.ReadExactly(bytes);
        if (fs.ReadByte() != -1) throw new IOException("file grew while it was read");
        return bytes;
    }
}
