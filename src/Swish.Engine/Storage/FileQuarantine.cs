namespace Swish.Engine.Storage;

/// <summary>
/// Moves a file that cannot be read out of the way instead of overwriting it: the newest goes to NAME.bad, the
/// earlier ones shift to NAME.bad.1, NAME.bad.2 ... and the oldest beyond the limit is dropped.
/// </summary>
public static class FileQuarantine
{
    public const int Kept = 5;

    /// <summary>Moves the file aside and answers where it went.</summary>
    public static string MoveAside(string path)
    {
        string bad = path + ".bad";
        FileRotation.FreeFirstSlot(bad, Kept);
        File.Move(path, bad, overwrite: true);
        return bad;
    }

    /// <summary>Copies the file to NAME.bak (earlier copies shift on as above) and answers where it went.</summary>
    public static string CopyAside(string path)
    {
        string backup = path + ".bak";
        FileRotation.FreeFirstSlot(backup, Kept);
        File.Copy(path, backup, overwrite: true);
        return backup;
    }
}
