namespace Swish.Engine.Rendering;

/// <summary>
/// Textures by name. Game content registers them; the window host uploads each one the first time it is drawn
/// and again when <see cref="Version"/> of that name changes.
/// </summary>
public static class TextureLibrary
{
    private static readonly Dictionary<string, TextureData> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Lazy<Task<TextureData>>> Pending = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Versions = new(StringComparer.Ordinal);

    public static void Register(string name, TextureData data)
    {
        lock (Textures)
        {
            Pending.Remove(name);
            Textures[name] = data;
            Bump(name);
        }
    }

    /// <summary>Registers a texture that is still being made (painted in the background at start-up): the first
    /// reader waits for it, and a run that never reads it (the headless game) never waits.</summary>
    public static void Register(string name, Task<TextureData> making) => AddPending(name, new Lazy<Task<TextureData>>(making));

    /// <summary>Registers a texture made only once something reads it (or <see cref="StartAll"/> is called), on a
    /// worker; the reader waits. A run that never draws (the headless game) never makes it. Once a window has
    /// started them all, a texture registered later (the scene registers some as it is built) starts at once.</summary>
    public static void RegisterOnDemand(string name, Func<TextureData> make)
    {
        var making = new Lazy<Task<TextureData>>(() => Task.Run(make));
        AddPending(name, making);
        if (Volatile.Read(ref s_startingAll)) _ = making.Value;
    }

    private static bool s_startingAll;

    /// <summary>Starts making every texture still waiting for a reader (a window is about to draw them), and from
    /// now on every one registered.</summary>
    public static void StartAll()
    {
        Volatile.Write(ref s_startingAll, true);
        lock (Textures)
            foreach (var making in Pending.Values) _ = making.Value;
    }

    private static void AddPending(string name, Lazy<Task<TextureData>> making)
    {
        lock (Textures)
        {
            Textures.Remove(name);
            Pending[name] = making;
            Bump(name);
        }
    }

    private static void Bump(string name) => Versions[name] = Versions.TryGetValue(name, out int v) ? v + 1 : 1;

    public static bool TryGet(string name, out TextureData data)
    {
        Lazy<Task<TextureData>>? making;
        lock (Textures)
        {
            if (Textures.TryGetValue(name, out data!)) return true;
            if (!Pending.TryGetValue(name, out making)) return false;
        }
        // Outside the lock: other names stay readable while this one is finished.
        var made = making.Value.GetAwaiter().GetResult();
        lock (Textures)
        {
            // Registered again meanwhile: that one counts.
            if (Pending.TryGetValue(name, out var now) && ReferenceEquals(now, making))
            {
                Pending.Remove(name);
                Textures[name] = made;
            }
            else if (Textures.TryGetValue(name, out var newer)) made = newer;
        }
        data = made;
        return true;
    }

    public static TextureData? Get(string name) => TryGet(name, out var d) ? d : null;

    public static bool Has(string name)
    {
        lock (Textures) return Textures.ContainsKey(name) || Pending.ContainsKey(name);
    }

    /// <summary>Changes each time a texture of that name is registered; 0 when there is none.</summary>
    public static int Version(string name)
    {
        lock (Textures) return Versions.TryGetValue(name, out int v) ? v : 0;
    }

    public static void Remove(string name)
    {
        lock (Textures)
        {
            if (Textures.Remove(name) | Pending.Remove(name)) Bump(name);
        }
    }
}
