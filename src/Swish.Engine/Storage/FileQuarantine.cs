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
        string Slot(int n) => n == 0 ? bad : bad + "." + n;
        for (int n = Kept - 1; n >= 1; n--)
        {
            if (File.Exists(Slot(n - 1))) File.Move(Slot(n - 1), Slot(n), overwrite: true);
        }
        File.Move(path, bad, overwrite: true);
        return bad;
    }
}
