namespace Swish.Engine.Platform;

/// <summary>Another copy of the game is running on the same data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder)
        : base($"the data folder {folder} is in use by another copy of Swish") { }
}
