namespace Swish.Engine.Storage;

/// <summary>A path that names a FIFO, a device, a socket or a folder where a file was expected.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path) : base($"{path} is not a regular file") { }
}
