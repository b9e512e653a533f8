namespace Swish.Engine.Storage;

/// <summary>A numbered series of kept files (FILE, FILE.1, FILE.2 ...): the newest in the first slot.</summary>
public static class FileRotation
{
    /// <summary>The slot's path when the first slot is <paramref name="first"/> itself.</summary>
    public static string Slot(string first, int n) => n == 0 ? first : first + "." + n;

    /// <summary>Empties the first slot by moving every kept file one slot on; the one in the last slot is dropped.</summary>
    public static void FreeFirstSlot(string first, int kept)
    {
        for (int n = kept - 1; n >= 1; n--)
        {
            if (File.Exists(Slot(first, n - 1))) File.Move(Slot(first, n - 1), Slot(first, n), overwrite: true);
        }
    }
}
