using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// One face rasterised at one pixel size, still in memory: its glyphs, their places and the atlas image. Making
/// it is CPU work only, so it can run on a worker; <see cref="Upload"/> needs the window's GL context.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // What raylib's own TTF loader pads each glyph with, so the atlases come out as they always did.
    private const int Padding = 4;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count, _size;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>The face at that size, or null when its file cannot be read as a font.</summary>
    public static FontAtlas? Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            var glyphs = RL.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // As raylib's loader does: each glyph's image becomes its cut of the atlas.
            for (int i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
            }
            return new FontAtlas(glyphs, recs, atlas, codepoints.Length, size);
        }
    }

    /// <summary>What <see cref="Upload"/> will make, without its texture; the atlas image is <see cref="Image"/>.</summary>
    public Font Pending => new() { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Glyphs = _glyphs, Recs = _recs };

    public Image Image => _atlas;

    /// <summary>The font on the GPU, owning the glyphs from here on (<c>UnloadFont</c> frees them); the atlas image
    /// is released. Call once, on the window's thread.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("this atlas was already uploaded or released");
        var font = Pending;
        font.Texture = RL.LoadTextureFromImage(_atlas);
        Forget();
        return font;
    }

    /// <summary>Frees what was made without uploading it (the window closed before drawing any text).</summary>
    public void Release()
    {
        if (_glyphs == null) return;
        RL.UnloadFontData(_glyphs, _count);
        RL.MemFree(_recs);
        Forget();
    }

    private void Forget()
    {
        RL.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
    }
}
