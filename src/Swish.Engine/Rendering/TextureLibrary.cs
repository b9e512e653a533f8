namespace Swish.Engine.Rendering;

/// <summary>
/// Textures by name. Game content registers them; the window host uploads each one the first time it is drawn
/// and again when <see cref="Version"/> of that name changes.
/// </summary>
public static class TextureLibrary
{
    private static readonly Dictionary<string, TextureData> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Versions = new(StringComparer.Ordinal);

    public static void Register(string name, TextureData data)
    {
        lock (Textures)
        {
            Textures[name] = data;
            Versions[name] = Versions.TryGetValue(name, out int v) ? v + 1 : 1;
        }
    }

    public static bool TryGet(string name, out TextureData data)
    {
        lock (Textures) return Textures.TryGetValue(name, out data!);
    }

    public static TextureData? Get(string name)
    {
        lock (Textures) return Textures.TryGetValue(name, out var d) ? d : null;
    }

    public static bool Has(string name)
    {
        lock (Textures) return Textures.ContainsKey(name);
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
            if (Textures.Remove(name)) Versions[name] = Versions[name] + 1;
        }
    }
}
