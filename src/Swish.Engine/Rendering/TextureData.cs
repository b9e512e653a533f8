namespace Swish.Engine.Rendering;

/// <summary>Pixels of a texture, RGBA8, rows from the top.</summary>
public sealed class TextureData
{
    public readonly int width, height;
    public readonly byte[] rgba;
    /// <summary>Repeat (true) or clamp at the edges when drawn.</summary>
    public bool repeat;
    private byte[]? _smallerLevels;

    public TextureData(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("rgba must hold width × height × 4 bytes", nameof(rgba));
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public TextureData(int width, int height) : this(width, height, new byte[width * height * 4]) { }

    /// <summary>
    /// The mipmap levels below the full picture (<see cref="MipChain"/>), made on the first call and kept: the
    /// painters call it on their worker, so a window's upload finds them ready. A picture must not change once
    /// they are made; a changed picture is registered as a new texture.
    /// </summary>
    public byte[] SmallerLevels()
    {
        var made = Volatile.Read(ref _smallerLevels);
        if (made != null) return made;
        Interlocked.CompareExchange(ref _smallerLevels, MipChain.Smaller(this), null);
        return _smallerLevels!;
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = c.R8; rgba[i + 1] = c.G8; rgba[i + 2] = c.B8; rgba[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
