/*
 * Keeps one GPU texture per name, together with the library version it was made from, and compares
 * that version on each lookup. A changed version frees the old texture and uploads the new data
 * with its full mip chain; a name without data falls back to one shared white pixel. The cache
 * owns these textures, so callers may draw with them but must not unload them, and one fetched
 * earlier is dead once its name is re-registered.
 */
using Raylib_cs;
using Swish.Engine.Rendering;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>GPU copies of the texture library's images, made on first use and remade when a name is re-registered.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, (Texture2D tex, int version)> _textures = new(StringComparer.Ordinal);
    private Texture2D _white;

    public unsafe TextureCache()
    {
        var img = Raylib_cs.Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.UnloadImage(img);
    }

    public Texture2D White => _white;

    /// <summary>The texture of that name, or the white texture when the name is empty or unknown.</summary>
    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _white;
        int version = TextureLibrary.Version(name);
        if (_textures.TryGetValue(name, out var entry) && entry.version == version) return entry.tex;
        // A name not yet held leaves the entry at its default, version 0, so only a stale texture
        // is freed.
        if (entry.version != 0) Raylib_cs.Raylib.UnloadTexture(entry.tex);
        if (!TextureLibrary.TryGet(name, out var data))
        {
            // The texture was just unloaded; keeping its entry would have Dispose free it twice.
            _textures.Remove(name);
            return _white;
        }
        var tex = Upload(data);
        _textures[name] = (tex, version);
        return tex;
    }

    public bool TryGet(string? name, out Texture2D tex)
    {
        tex = Get(name);
        // Get signals failure by returning the white texture, so its id is compared here.
        return !string.IsNullOrEmpty(name) && tex.Id != _white.Id;
    }

    private static unsafe Texture2D Upload(TextureData data)
    {
        Texture2D tex;
        var levels = MipChain.Build(data);
        int count = MipChain.LevelCount(data.width, data.height);
        // The image only borrows the pinned managed bytes, so it must not go through UnloadImage.
        fixed (byte* p = levels)
        {
            var img = new Image
            {
                Data = p,
                Width = data.width,
                Height = data.height,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, data.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib_cs.Raylib.UnloadTexture(e.tex);
        _textures.Clear();
        Raylib_cs.Raylib.UnloadTexture(_white);
    }
}
