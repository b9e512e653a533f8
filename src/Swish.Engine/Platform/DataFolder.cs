namespace Swish.Engine.Platform;

/// <summary>The persistent data folder: where the save file, preferences, logs and local services live.</summary>
public sealed class DataFolder
{
    public readonly string persistentDataPath;

    public DataFolder(string path)
    {
        persistentDataPath = Path.GetFullPath(path);
    }

    /// <summary>The user's data folder for the game ($XDG_DATA_HOME/Swish, else ~/.local/share/Swish; the
    /// platform's application-data folder elsewhere).</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Swish");
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, "Swish");
        return Path.Combine(AppContext.BaseDirectory, "data");
    }

    private DataFolderLock? _lock;

    public void Ensure() => Directory.CreateDirectory(persistentDataPath);

    /// <summary>
    /// Claims the folder for this run (see <see cref="DataFolderLock"/>), or takes over a claim the caller made
    /// on it already; throws while another copy has it.
    /// </summary>
    public void Lock(DataFolderLock? held = null)
    {
        if (held != null && held.folder != persistentDataPath)
            throw new ArgumentException($"the claim is on {held.folder}, not on {persistentDataPath}", nameof(held));
        _lock ??= held ?? DataFolderLock.Acquire(persistentDataPath);
        // Holding the lock, no other writer can be mid-save here: temporary files are leftovers of a crash.
        AtomicFile.RemoveLeftovers(persistentDataPath);
    }

    public void Unlock()
    {
        _lock?.Dispose();
        _lock = null;
    }

    public string PathOf(string fileName) => Path.Combine(persistentDataPath, fileName);
}
