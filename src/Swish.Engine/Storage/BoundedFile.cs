namespace Swish.Engine.Storage;

/// <summary>Reads a whole file only when it is no larger than a limit, so a huge or growing file cannot exhaust memory.</summary>
public static class BoundedFile
{
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = fs.Length;
        if (length > maxBytes) throw new InvalidDataException($"file is {length} bytes, more than the {maxBytes} accepted");
        var bytes = new byte[length];
        fs.ReadExactly(bytes);
        if (fs.ReadByte() != -1) throw new InvalidDataException("file grew while it was read");
        return bytes;
    }
}
