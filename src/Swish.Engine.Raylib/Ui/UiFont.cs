using Raylib_cs;
using Swish.Engine.Storage;
using Swish.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// One typeface rasterised at a few pixel sizes, so text is drawn from the atlas nearest its size (crisp at
/// 720p and at 1080p alike). The game ships its font inside this assembly and loads it from memory, so text looks
/// the same on every machine. Glyph indices and advances are tabled by code point, so measuring allocates nothing.
/// An atlas goes to the GPU when text first needs it, and the rest one a frame after that (uploading all eight
/// at once cost the first frame tens of milliseconds).
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string Bold = "DejaVuSans-Bold.ttf", Regular = "DejaVuSans.ttf";
    public static readonly string[] Faces = { Bold, Regular };
    /// <summary>The pixel sizes each face is rasterised at.</summary>
    public static readonly int[] Sizes = { 24, 48, 96, 160 };
    private readonly Font[] _fonts;
    // Each size's atlas still in memory only, or null once it is on the GPU.
    private readonly FontAtlas?[] _waiting;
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

    private UiFont(Font[] fonts, FontAtlas?[] waiting, bool owned, int[] codepoints)
    {
        _fonts = fonts;
        _waiting = waiting;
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
        var atlases = new FontAtlas?[Sizes.Length];
        byte[]? data = null;
        bool ok = true;
        for (int s = 0; s < Sizes.Length && ok; s++)
        {
            if (!FontRasteriser.TryTake(name, Sizes[s], out atlases[s]))
            {
                data ??= ReadShipped(name);
                atlases[s] = data == null ? null : MakeHere(data, Sizes[s], codepoints);
            }
            ok = atlases[s] != null && atlases[s]!.Pending.GlyphCount > 0;
        }
        if (ok)
        {
            var fonts = new Font[Sizes.Length];
            for (int s = 0; s < Sizes.Length; s++) fonts[s] = atlases[s]!.Pending;
            return new UiFont(fonts, atlases, true, codepoints);
        }
        foreach (var atlas in atlases) atlas?.Release();
        Core.Runtime.Log.Warning("the shipped font " + name + " did not load; using the built-in one");
        var basic = new int[95];
        for (int i = 0; i < basic.Length; i++) basic[i] = 32 + i;
        return new UiFont(new[] { RL.GetFontDefault() }, new FontAtlas?[1], false, basic);
    }

    /// <summary>Puts the next atlas still in memory on the GPU; false when all are there.</summary>
    public bool UploadNext()
    {
        for (int f = 0; f < _waiting.Length; f++)
        {
            if (_waiting[f] == null) continue;
            Upload(f);
            return true;
        }
        return false;
    }

    private void Upload(int f)
    {
        _fonts[f] = _waiting[f]!.Upload();
        _waiting[f] = null;
        if (_fonts[f].Texture.Id != 0) RL.SetTextureFilter(_fonts[f].Texture, TextureFilter.Bilinear);
        else Core.Runtime.Log.Warning($"a font atlas of {_fonts[f].BaseSize} px could not be put on the GPU; its text will not show");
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
        if (_waiting[f] != null) Upload(f);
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
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_waiting[i] != null) _waiting[i]!.Release();
            else RL.UnloadFont(_fonts[i]);
        }
    }
}
