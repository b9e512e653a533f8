using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// One typeface rasterised at a few pixel sizes, so text is drawn from the atlas nearest its size (crisp at
/// 720p and at 1080p alike). Glyph indices and advances are tabled for Latin-1, so measuring allocates nothing.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96, 160 };
    private const int FirstCode = 32, CodeCount = 224;
    private readonly Font[] _fonts;
    private readonly bool _owned;
    // Advance per pixel of size, for each code point (same proportions at every atlas size).
    private readonly float[] _advance = new float[256];
    private readonly int[][] _index;
    public readonly float ascent;

    private UiFont(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        _index = new int[fonts.Length][];
        for (int f = 0; f < fonts.Length; f++)
        {
            _index[f] = new int[256];
            for (int c = 0; c < 256; c++) _index[f][c] = RL.GetGlyphIndex(fonts[f], c);
        }
        var big = fonts[^1];
        for (int c = 0; c < 256; c++) _advance[c] = AdvanceOf(big, _index[^1][c]);
        ascent = 0.8f;
    }

    /// <summary>Loads the fontconfig match of the pattern, or the built-in font when there is none.</summary>
    public static UiFont Load(string pattern)
    {
        string? path = Rendering.FontSource.Find(pattern);
        if (path != null)
        {
            var codepoints = new int[CodeCount];
            for (int i = 0; i < CodeCount; i++) codepoints[i] = FirstCode + i;
            var fonts = new Font[Sizes.Length];
            bool ok = true;
            for (int s = 0; s < Sizes.Length; s++)
            {
                fonts[s] = RL.LoadFontEx(path, Sizes[s], codepoints, codepoints.Length);
                if (fonts[s].GlyphCount == 0 || fonts[s].Texture.Id == 0) { ok = false; break; }
                RL.SetTextureFilter(fonts[s].Texture, TextureFilter.Bilinear);
            }
            if (ok) return new UiFont(fonts, true);
            for (int s = 0; s < fonts.Length; s++) if (fonts[s].Texture.Id != 0) RL.UnloadFont(fonts[s]);
        }
        return new UiFont(new[] { RL.GetFontDefault() }, false);
    }

    private static unsafe float AdvanceOf(Font font, int index)
    {
        var glyph = font.Glyphs[index];
        float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        // The built-in font is tiny and drawn with a spacing of one pixel per ten of size.
        return adv / font.BaseSize + (font.BaseSize <= 10 ? 0.1f : 0f);
    }

    /// <summary>Horizontal advance of a character at a pixel size.</summary>
    public float Advance(char c, float size)
    {
        int code = c < 256 ? c : '?';
        return _advance[code] * size;
    }

    /// <summary>Draws one character with its top-left at (x, top), y down.</summary>
    public void Draw(char c, float x, float top, float size, Raylib_cs.Color color)
    {
        int f = Pick(size);
        RL.DrawTextCodepoint(_fonts[f], c < 256 ? c : '?', new System.Numerics.Vector2(x, top), size, color);
    }

    private int Pick(float size)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= size * 0.95f) return i;
        return _fonts.Length - 1;
    }

    public void Dispose()
    {
        if (!_owned) return;
        for (int i = 0; i < _fonts.Length; i++) RL.UnloadFont(_fonts[i]);
    }
}
