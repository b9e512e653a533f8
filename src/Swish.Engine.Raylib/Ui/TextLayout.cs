using System.Numerics;
using Raylib_cs;
using Swish.Engine.Rendering;
using Swish.Engine.Raylib.Rendering;
using Swish.Engine.UI;
using RL = Raylib_cs.Raylib;
using SColor = Swish.Engine.Rendering.Color;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// Lays parsed rich text out in lines (wrapping at spaces when a width is given) and draws it: characters from
/// the font nearest in size, inline sprites as their registered textures, each run in its own size and colour. One instance is
/// reused for every text of a frame; its buffers are fixed, so nothing is allocated.
/// </summary>
internal sealed class TextLayout
{
    private const int MaxGlyphs = 2048, MaxLines = 64;

    private struct Glyph
    {
        public char ch;          // '\0' for a sprite, '\n' for a break
        public float x, size, advance;
        public int line;
        public int sprite;       // the inline sprite's index when ch is '\0'
        public SColor color;
        public bool hasColor;
    }

    private readonly Glyph[] _glyphs = new Glyph[MaxGlyphs];
    private readonly float[] _lineWidth = new float[MaxLines];
    private readonly float[] _lineSize = new float[MaxLines];
    private int _count, _lines;

    public float width { get; private set; }
    public float height { get; private set; }

    /// <param name="baseSize">Pixel size of unsized text.</param>
    /// <param name="sizeAsPercent">Read every &lt;size=N&gt; as N% of the base size (world labels).</param>
    /// <param name="pixelsPerUnit">Pixels per unit of an absolute &lt;size=N&gt; (the label's scale on screen).</param>
    /// <param name="wrapWidth">Pixel width to wrap at; ≤ 0 never wraps.</param>
    public void Build(RichText text, UiFont font, float baseSize, bool sizeAsPercent, float pixelsPerUnit, float wrapWidth, float lineSpacing)
    {
        _count = 0;
        _lines = 0;
        StartLine(baseSize);
        float x = 0;
        int lastSpace = -1;
        var source = text.source;
        for (int r = 0; r < text.runCount; r++)
        {
            var run = text[r];
            float size = run.size <= 0 ? baseSize : sizeAsPercent || run.sizeIsPercent ? baseSize * run.size / 100f : run.size * pixelsPerUnit;
            if (run.kind == RichRunKind.LineBreak)
            {
                Add('\n', 0, size, 0, run);
                if (!StartLine(size)) break;
                x = 0; lastSpace = -1;
                continue;
            }
            int n = run.kind == RichRunKind.Sprite ? 1 : run.length;
            for (int k = 0; k < n; k++)
            {
                char ch = run.kind == RichRunKind.Sprite ? '\0' : source[run.start + k];
                float adv = ch == '\0' ? size * 1.05f : font.Advance(ch, size);
                if (wrapWidth > 0 && x + adv > wrapWidth && ch != ' ' && _count > 0 && _glyphs[_count - 1].line == _lines - 1 && x > 0)
                {
                    if (lastSpace >= 0 && _glyphs[lastSpace].line == _lines - 1)
                    {
                        // Carry the word after the last space to a new line.
                        int from = lastSpace + 1;
                        _lineWidth[_lines - 1] = _glyphs[lastSpace].x;
                        float shift = from < _count ? _glyphs[from].x : x;
                        if (!StartLine(size)) break;
                        for (int j = from; j < _count; j++)
                        {
                            _glyphs[j].x -= shift;
                            _glyphs[j].line = _lines - 1;
                            Grow(_glyphs[j].size);
                        }
                        x -= shift;
                    }
                    else
                    {
                        if (!StartLine(size)) break;
                        x = 0;
                    }
                    lastSpace = -1;
                }
                if (ch == ' ') lastSpace = _count;
                if (!Add(ch, x, size, adv, run)) break;
                x += adv;
                _lineWidth[_lines - 1] = x;
                Grow(size);
            }
        }
        width = 0;
        height = 0;
        for (int i = 0; i < _lines; i++)
        {
            if (_lineWidth[i] > width) width = _lineWidth[i];
            height += _lineSize[i] * (i == _lines - 1 ? 1f : lineSpacing);
        }
        _spacing = lineSpacing;
    }

    private float _spacing = 1f;

    private bool StartLine(float size)
    {
        if (_lines >= MaxLines) return false;
        _lineWidth[_lines] = 0;
        _lineSize[_lines] = size;
        _lines++;
        _lineStarted = false;
        return true;
    }

    private bool _lineStarted;

    private void Grow(float size)
    {
        // The line takes the size of its biggest run; an empty line keeps the size it started with.
        if (!_lineStarted) { _lineSize[_lines - 1] = size; _lineStarted = true; }
        else if (size > _lineSize[_lines - 1]) _lineSize[_lines - 1] = size;
    }

    private bool Add(char ch, float x, float size, float adv, in RichRun run)
    {
        if (_count >= MaxGlyphs) return false;
        ref var g = ref _glyphs[_count++];
        g.ch = ch; g.x = x; g.size = size; g.advance = adv; g.line = _lines - 1;
        g.hasColor = run.hasColor; g.color = run.color; g.sprite = run.spriteIndex;
        return true;
    }

    /// <summary>
    /// Draws the laid-out text. (left, top) is the block's top-left in screen pixels, y down; boxWidth aligns the
    /// lines inside a block that wide.
    /// </summary>
    public void Draw(UiFont font, float left, float top, float boxWidth, TextAlign align, SColor color, int maxVisible, TextureCache sprites)
    {
        float lineTop = top;
        int line = 0;
        float lineLeft = LineLeft(left, boxWidth, 0, align);
        int shown = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var g = ref _glyphs[i];
            while (g.line > line)
            {
                lineTop += _lineSize[line] * _spacing;
                line++;
                lineLeft = LineLeft(left, boxWidth, line, align);
            }
            if (g.ch == '\n') continue;
            if (maxVisible >= 0 && shown >= maxVisible) break;
            shown++;
            var c = g.hasColor ? new SColor(g.color.r, g.color.g, g.color.b, g.color.a * color.a) : color;
            float baseline = lineTop + _lineSize[line] * font.ascent;
            float glyphTop = baseline - g.size * font.ascent;
            if (g.ch == '\0')
            {
                if (sprites.TryGet(InlineSprites.TextureOf(g.sprite), out var tex))
                {
                    float s = g.size * 0.9f;
                    var dst = new Rectangle(lineLeft + g.x + g.size * 0.08f, glyphTop + g.size * 0.02f, s, s);
                    RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0f, ToRl(SColor.White.WithAlpha(color.a)));
                }
                else RL.DrawCircleV(new Vector2(lineLeft + g.x + g.size * 0.5f, glyphTop + g.size * 0.48f), g.size * 0.4f, ToRl(c));
                continue;
            }
            if (g.ch == ' ') continue;
            font.Draw(g.ch, lineLeft + g.x, glyphTop, g.size, ToRl(c));
        }
    }

    private float LineLeft(float left, float boxWidth, int line, TextAlign align) => align switch
    {
        TextAlign.Left => left,
        TextAlign.Right => left + boxWidth - _lineWidth[line],
        _ => left + (boxWidth - _lineWidth[line]) * 0.5f,
    };

    internal static Raylib_cs.Color ToRl(SColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
