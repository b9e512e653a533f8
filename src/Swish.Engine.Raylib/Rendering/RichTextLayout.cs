/*
 * Draws a short tagged string with one font, anchored horizontally by alignment and centred
 * vertically on a point. Draw first has Measure fill the per-line width and height arrays, then
 * runs Pass over the same string once, or twice when a shadow goes underneath. Measure and Pass
 * both step through the text with TryTag and Advance, so a change to how one treats a tag or
 * character must be matched in the other or the alignment drifts. The arrays are overwritten by
 * each call, so an instance handles one Draw at a time.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// Lays out and draws short rich texts (size tags, the coin sprite, line breaks, a limit of visible characters)
/// with one font, without allocating: two passes over the string, one to measure lines, one to draw.
/// </summary>
internal sealed class RichTextLayout
{
    private const int MaxLines = 32;
    private readonly float[] _lineWidth = new float[MaxLines];
    private readonly float[] _lineHeight = new float[MaxLines];
    private Font _font;

    public RichTextLayout(Font font) { _font = font; }

    public Font Font { get => _font; set => _font = value; }

    /// <summary>
    /// Draws text centred vertically on <paramref name="anchor"/> (screen pixels, y down); align 0 left, 1 centre,
    /// 2 right of the anchor. Size tags give a percentage of <paramref name="size"/>.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float size, int align, Raylib_cs.Color color, int maxVisible, Texture2D? sprite, bool outline)
    {
        // Below half a pixel nothing is drawn, which also skips the measuring.
        if (string.IsNullOrEmpty(text) || size < 0.5f) return;
        // Measures the whole text regardless of maxVisible, so lines keep their place while
        // characters are revealed.
        int lines = Measure(text, size);
        float total = 0f;
        for (int i = 0; i < lines; i++) total += _lineHeight[i];
        float y = anchor.Y - total * 0.5f;
        if (outline)
        {
            var shadow = new Raylib_cs.Color((byte)20, (byte)14, (byte)10, (byte)(color.A * 0.6f));
            // The shadow offset is 5% of the size but at least one pixel: size 40 gives 2, size 12
            // gives 1.
            float o = MathF.Max(1f, size * 0.05f);
            Pass(text, new Vector2(anchor.X + o, y + o), size, align, shadow, maxVisible, sprite, lines);
        }
        Pass(text, new Vector2(anchor.X, y), size, align, color, maxVisible, sprite, lines);
    }

    /// <summary>
    /// Returns the number of lines whose entries are valid; older entries beyond that are stale.
    /// </summary>
    private int Measure(string text, float size)
    {
        int line = 0;
        float cur = size;
        _lineWidth[0] = 0f;
        _lineHeight[0] = size;
        int i = 0;
        while (i < text.Length)
        {
            if (TryTag(text, ref i, ref cur, size, out bool isSprite))
            {
                // A sprite is a square cell as wide as the current size; the size tag before it
                // has already raised the line height.
                if (isSprite) _lineWidth[line] += cur;
                else if (_lineHeight[line] < cur) _lineHeight[line] = cur;
                continue;
            }
            char ch = text[i++];
            if (ch == '\n')
            {
                // Text past the last array slot is left out, and Pass stops at the same break
                // through its line count.
                if (line + 1 >= MaxLines) break;
                line++;
                _lineWidth[line] = 0f;
                // A new line starts at the size still in force, so an empty line keeps its height.
                _lineHeight[line] = cur;
                continue;
            }
            if (ch == '\r') continue;
            _lineWidth[line] += Advance(ch, cur);
            if (_lineHeight[line] < cur) _lineHeight[line] = cur;
        }
        return line + 1;
    }

    private void Pass(string text, Vector2 origin, float size, int align, Raylib_cs.Color color, int maxVisible, Texture2D? sprite, int lines)
    {
        int line = 0;
        float cur = size;
        float y = origin.Y;
        float x = LineStart(origin.X, line, align);
        int shown = 0;
        int i = 0;
        while (i < text.Length)
        {
            // A negative limit shows everything. Spaces and sprites count towards it, while tags
            // and line breaks do not.
            if (maxVisible >= 0 && shown >= maxVisible) return;
            if (TryTag(text, ref i, ref cur, size, out bool isSprite))
            {
                if (isSprite)
                {
                    if (sprite is Texture2D tex)
                    {
                        float s = cur * 0.95f;
                        float baseY = y + _lineHeight[line] - cur;
                        var dst = new Rectangle(x + cur * 0.03f, baseY + (cur - s) * 0.55f, s, s);
                        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, color.A));
                    }
                    // The cell is advanced and counted even without a texture, to agree with the
                    // measured width.
                    x += cur;
                    shown++;
                }
                continue;
            }
            char ch = text[i++];
            if (ch == '\n')
            {
                y += _lineHeight[line];
                if (line + 1 >= lines) return;
                line++;
                x = LineStart(origin.X, line, align);
                continue;
            }
            if (ch == '\r') continue;
            if (ch != ' ')
            {
                // Smaller runs sit on the line's baseline.
                float baseY = y + (_lineHeight[line] - cur) * 0.8f;
                RL.DrawTextCodepoint(_font, ch, new Vector2(x, baseY), cur, color);
            }
            x += Advance(ch, cur);
            shown++;
        }
    }

    private float LineStart(float anchorX, int line, int align) => align switch
    {
        0 => anchorX,
        2 => anchorX - _lineWidth[line],
        _ => anchorX - _lineWidth[line] * 0.5f,
    };

    /// <summary>
    /// Scales the glyph's advance from the font's base size, falling back to its rectangle width
    /// when the advance is zero: advance 16 at base 32 drawn at 24 gives 12. Fonts with a base size
    /// of 10 or less get an extra tenth of the size as spacing.
    /// </summary>
    private unsafe float Advance(char ch, float size)
    {
        int index = RL.GetGlyphIndex(_font, ch);
        var glyph = _font.Glyphs[index];
        float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
        return adv * size / _font.BaseSize + (_font.BaseSize <= 10 ? size / 10f : 0f);
    }

    /// <summary>Consumes a size or sprite tag at i; returns false (and leaves i) when there is none.</summary>
    private static bool TryTag(string text, ref int i, ref float cur, float baseSize, out bool isSprite)
    {
        isSprite = false;
        if (text[i] != '<') return false;
        var rest = text.AsSpan(i);
        int close = rest.IndexOf('>');
        if (close < 0) return false;
        var tag = rest.Slice(1, close - 1);
        if (tag.SequenceEqual("/size"))
        {
            // Returns to the base size, not to an enclosing tag's size, because sizes are not
            // stacked.
            cur = baseSize;
            i += close + 1;
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var num = tag.Slice(5);
            bool percent = num.Length > 0 && num[^1] == '%';
            if (percent) num = num[..^1];
            // An unreadable number leaves the tag to be drawn as plain text.
            if (!float.TryParse(num, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float n)) return false;
            // The number is a percentage with or without the sign: 50 on a base of 40 gives 20.
            cur = baseSize * n / 100f;
            i += close + 1;
            return true;
        }
        if (tag.StartsWith("sprite="))
        {
            isSprite = true;
            i += close + 1;
            return true;
        }
        return false;
    }
}
