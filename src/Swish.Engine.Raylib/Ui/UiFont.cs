using Raylib_cs;
using Swish.Engine.Storage;
using Swish.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// One typeface rasterised at a few pixel sizes, so text is drawn from the atlas nearest its size (crisp at
/// 720p and at 1080p alike). The game ships its font inside this assembly and loads it from memory, so text looks
/// the same on every machine. Glyph indices and advances are tabled by code point, so measuring allocates nothing.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string Bold = "DejaVuSans-Bold.ttf", Regular = "DejaVuSans.ttf";
    public static readonly string[] Faces = { Bold, Regular };
    /// <summary>The pixel sizes each face is rasterised at.</summary>
    public static readonly int[] Sizes = { 24, 48, 96, 160 };
    private readonly Font[] _fonts;
    private readonly bool _owned;
    // Slot of each code point in the carried set, or -1.
    private readonly short[] _slot = new short[UiGlyphs.Last + 1];
    private readonly int[] _codepoints;
    // Advance per pixel of size, for each slot (same proportions at every atlas size).
    private readonly float[] _advance;
    private readonly int[][] _index;
    private readonly int _fallbackSlot;
    public readonly float ascent;
    /// <summary>Device pixels per window unit (2 on a high-DPI display): the atlas is picked for the real size.</summary>
    public float density = 1f;

    private UiFont(Font[] fonts, bool owned, int[] codepoints)
    {
        _fonts = fonts;
        _owned = owned;
        _codepoints = codepoints;
        Array.Fill(_slot, (short)-1);
        for (int i = 0; i < codepoints.Length; i++) _slot[codepoints[i]] = (short)i;
        _fallbackSlot = _slot['?'];
        _index = new int[fonts.Length][];
        for (int f = 0; f < fonts.Length; f++)
        {
            _index[f] = new int[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++) _index[f][i] = RL.GetGlyphIndex(fonts[f], codepoints[i]);
        }
        _advance = new float[codepoints.Length];
        var big = fonts[^1];
        for (int i = 0; i < codepoints.Length; i++) _advance[i] = AdvanceOf(big, _index[^1][i]);
        ascent = 0.8f;
    }

    /// <summary>Loads one of the shipped fonts, from the atlases made in the background where they are ready; the
    /// built-in pixel font only if that fails.</summary>
    public static UiFont Load(string name)
    {
        var codepoints = UiGlyphs.Codepoints();
        var fonts = new Font[Sizes.Length];
        int loaded = 0;
        bool ok = true;
        byte[]? data = null;
        while (ok && loaded < Sizes.Length)
        {
            int size = Sizes[loaded];
            if (!FontRasteriser.TryTake(name, size, out var atlas))
            {
                data ??= ReadShipped(name);
                atlas = data == null ? null : MakeHere(data, size, codepoints);
            }
            if (atlas == null) { ok = false; break; }
            var font = fonts[loaded++] = atlas.Upload();
            ok = font.GlyphCount > 0 && font.Texture.Id != 0;
            if (ok) RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (ok) return new UiFont(fonts, true, codepoints);
        for (int s = 0; s < loaded; s++) RL.UnloadFont(fonts[s]);
        Core.Runtime.Log.Warning("the shipped font " + name + " did not load; using the built-in one");
        var basic = new int[95];
        for (int i = 0; i < basic.Length; i++) basic[i] = 32 + i;
        return new UiFont(new[] { RL.GetFontDefault() }, false, basic);
    }

    private static FontAtlas? MakeHere(byte[] data, int size, int[] codepoints)
    {
        // Raylib warns about every tall capital with an accent; they fit, so only errors are worth hearing.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try { return FontAtlas.Rasterise(data, size, codepoints); }
        finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    /// <summary>The bytes of a font shipped in this assembly, or null.</summary>
    public static byte[]? ReadShipped(string name) => EmbeddedFile.Read(typeof(UiFont).Assembly, "Fonts/" + name);

    private static unsafe float AdvanceOf(Font font, int index)
    {
        var glyph = font.Glyphs[index];
        float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        // The built-in font is tiny and drawn with a spacing of one pixel per ten of size.
        return adv / font.BaseSize + (font.BaseSize <= 10 ? 0.1f : 0f);
    }

    private int SlotOf(char c)
    {
        int slot = c <= UiGlyphs.Last ? _slot[c] : -1;
        return slot >= 0 ? slot : _fallbackSlot;
    }

    /// <summary>Horizontal advance of a character at a pixel size.</summary>
    public float Advance(char c, float size) => _advance[SlotOf(c)] * size;

    /// <summary>Draws one character with its top-left at (x, top), y down.</summary>
    public void Draw(char c, float x, float top, float size, Raylib_cs.Color color)
    {
        int f = Pick(size);
        RL.DrawTextCodepoint(_fonts[f], _codepoints[SlotOf(c)], new System.Numerics.Vector2(x, top), size, color);
    }

    private int Pick(float size)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= size * density * 0.95f) return i;
        return _fonts.Length - 1;
    }

    public void Dispose()
    {
        if (!_owned) return;
        for (int i = 0; i < _fonts.Length; i++) RL.UnloadFont(_fonts[i]);
    }
}
