/*
 * Turns marked-up label text into a flat list of styled runs in one left-to-right pass. Parse
 * tracks the start of the pending plain stretch; at a recognised tag, a line break or a carriage
 * return, EndRun closes that stretch before anything else happens. Open sizes and colours sit on
 * two stacks and bold in a counter, and Styled copies the state in force into each new run, so
 * closing the stretch first is what keeps earlier text in its earlier style. Text runs hold
 * offsets into a private copy of the characters, so runs read before another Parse no longer match
 * the source after it.
 */
using System.Globalization;
using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>
/// Parsed rich text. Tags: &lt;size=N&gt; (N in the text's units, or N% of its size) … &lt;/size&gt;,
/// &lt;sprite=N&gt; (an inline icon, see <see cref="Swish.Engine.Rendering.InlineSprites"/>), &lt;color=#RRGGBB[AA]&gt; or a colour name … &lt;/color&gt;,
/// &lt;b&gt; … &lt;/b&gt;, &lt;br&gt;, and line breaks (a newline character or the two characters \n).
/// A tag it does not know stays as literal text. One instance is reused: parsing again only refills its copy of the
/// characters and its run list, which grow to the longest text parsed and then stay.
/// </summary>
public sealed class RichText
{
    /// <summary>
    /// Deepest nesting stored, for sizes and colours separately; an opening tag beyond it is still
    /// consumed but changes no style.
    /// </summary>
    private const int MaxDepth = 16;
    // Room for the usual label text (a score with its coin, a throw's arithmetic) before anything grows.
    private readonly List<RichRun> _runs = new(8);
    private readonly float[] _sizeStack = new float[MaxDepth];
    /// <summary>
    /// Parallel to the size stack: the same index tells whether that size is a percentage.
    /// </summary>
    private readonly bool[] _percentStack = new bool[MaxDepth];
    private readonly Color[] _colorStack = new Color[MaxDepth];
    /// <summary>
    /// Each depth is the next free slot, so the style in force is at depth - 1 and zero means the
    /// label's own. Bold carries no value, so a count is enough.
    /// </summary>
    private int _sizeDepth, _colorDepth, _boldDepth;
    /// <summary>
    /// Often longer than the text; only the first _sourceLength characters belong to the last
    /// parse.
    /// </summary>
    private char[] _source = new char[32];
    private int _sourceLength;
    /// <summary>Shows the text as it stands: no tag and no two-character "\n" is interpreted (text from players).</summary>
    public bool literal;

    /// <summary>The characters parsed last; runs index into them.</summary>
    public ReadOnlySpan<char> source => _source.AsSpan(0, _sourceLength);
    public int runCount => _runs.Count;
    public RichRun this[int index] => _runs[index];
    /// <summary>Characters that show (sprites count one; tags and line breaks none).</summary>
    public int visibleCount { get; private set; }
    /// <summary>
    /// Zero before the first Parse; after it at least one, even for empty text.
    /// </summary>
    public int lineCount { get; private set; }

    /// <summary>
    /// Reads the literal flag while scanning, so a change to the flag shows only after another
    /// Parse.
    /// </summary>
    public void Parse(ReadOnlySpan<char> characters)
    {
        // Old characters are about to be overwritten, so nothing is carried over. From 32, a text
        // of 40 gives 64 and a text of 100 gives 100.
        if (characters.Length > _source.Length) _source = new char[Math.Max(characters.Length, _source.Length * 2)];
        characters.CopyTo(_source);
        _sourceLength = characters.Length;
        ReadOnlySpan<char> text = source;
        _runs.Clear();
        // Tags left open in the previous text must not style this one.
        _sizeDepth = 0; _colorDepth = 0; _boldDepth = 0;
        visibleCount = 0;
        lineCount = 1;
        // -1 means no plain stretch is pending.
        int runStart = -1;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && !literal)
            {
                // The search starts after the '<', so the result is relative to i + 1. In "a<b>c",
                // i is 1, found is 1, close is 3, and scanning resumes at 4.
                int found = text[(i + 1)..].IndexOf('>');
                int close = found < 0 ? -1 : i + 1 + found;
                // A refused tag leaves the pending stretch open and only its '<' is taken as plain
                // text. So in "<<b>" the first '<' stays visible and the second still starts bold.
                if (close > i && ApplyTag(text, i + 1, close - i - 1, ref runStart, i))
                {
                    i = close + 1;
                    continue;
                }
            }
            else if (c == '\n' || (c == '\\' && !literal && i + 1 < text.Length && text[i + 1] == 'n'))
            {
                EndRun(ref runStart, i);
                AddBreak();
                i += c == '\n' ? 1 : 2;
                continue;
            }
            else if (c == '\r')
            {
                // Carriage returns are dropped, so "\r\n" gives a single break. The stretch has to
                // end here because a run covers adjacent characters only.
                EndRun(ref runStart, i);
                i++;
                continue;
            }
            if (runStart < 0) runStart = i;
            i++;
        }
        EndRun(ref runStart, text.Length);
    }

    /// <summary>Handles the tag text[start .. start+len); false when it is not a tag this parser knows.</summary>
    private bool ApplyTag(ReadOnlySpan<char> text, int start, int len, ref int runStart, int tagPos)
    {
        var tag = text.Slice(start, len).Trim();
        if (tag.Length == 0) return false;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            EndRun(ref runStart, tagPos);
            // A closing tag with nothing open is consumed without effect.
            if (_sizeDepth > 0) _sizeDepth--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            EndRun(ref runStart, tagPos);
            if (_colorDepth > 0) _colorDepth--;
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            EndRun(ref runStart, tagPos);
            _boldDepth++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            EndRun(ref runStart, tagPos);
            if (_boldDepth > 0) _boldDepth--;
            return true;
        }
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            EndRun(ref runStart, tagPos);
            AddBreak();
            return true;
        }
        if (StartsWith(tag, "size="))
        {
            // The value is checked before EndRun, because returning false must leave the pending
            // stretch untouched for the tag to stay as literal text.
            if (!ParseSize(Value(tag, 5), out float size, out bool percent)) return false;
            EndRun(ref runStart, tagPos);
            if (_sizeDepth < MaxDepth) { _sizeStack[_sizeDepth] = size; _percentStack[_sizeDepth] = percent; _sizeDepth++; }
            return true;
        }
        if (StartsWith(tag, "sprite="))
        {
            if (!int.TryParse(Value(tag, 7), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return false;
            EndRun(ref runStart, tagPos);
            AddSprite(index);
            return true;
        }
        if (StartsWith(tag, "sprite index="))
        {
            if (!int.TryParse(Value(tag, 13), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return false;
            EndRun(ref runStart, tagPos);
            AddSprite(index);
            return true;
        }
        if (StartsWith(tag, "color=") || tag[0] == '#')
        {
            // A bare tag such as #FF0000 is its own value; the '#' is kept because ParseColor
            // needs it.
            var value = tag[0] == '#' ? tag : Value(tag, 6);
            if (!ParseColor(value, out var color)) return false;
            EndRun(ref runStart, tagPos);
            if (_colorDepth < MaxDepth) _colorStack[_colorDepth++] = color;
            return true;
        }
        return false;
    }

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix) => tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Drops outer spaces and one matching pair of quotes; a lone quote stays and makes the later
    /// number or colour parse fail.
    /// </summary>
    private static ReadOnlySpan<char> Value(ReadOnlySpan<char> tag, int from)
    {
        var v = tag[from..].Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    /// <summary>
    /// Em is stored as a percentage: "1.5em" becomes 150 percent, the same as "150%", while "24px"
    /// and "24" both give a plain 24.
    /// </summary>
    private static bool ParseSize(ReadOnlySpan<char> v, out float size, out bool percent)
    {
        percent = false;
        float factor = 1f;
        if (v.Length > 0 && v[^1] == '%') { percent = true; v = v[..^1]; }
        else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase)) { percent = true; factor = 100f; v = v[..^2]; }
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        // Zero and negative sizes are refused, since a run's size of 0 means the label's own.
        bool ok = float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && float.IsFinite(size);
        size *= factor;
        return ok;
    }

    public static bool ParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint n)) return false;
            // Six digits get full alpha in the low byte: FF8000 becomes FF8000FF.
            if (hex.Length == 6) n = (n << 8) | 0xFF;
            color = Color.FromBytes((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
            return true;
        }
        if (v.Equals("white", StringComparison.OrdinalIgnoreCase)) color = Color.White;
        else if (v.Equals("black", StringComparison.OrdinalIgnoreCase)) color = Color.Black;
        else if (v.Equals("red", StringComparison.OrdinalIgnoreCase)) color = Color.FromHex(0xFF0000);
        else if (v.Equals("green", StringComparison.OrdinalIgnoreCase)) color = Color.FromHex(0x00FF00);
        else if (v.Equals("blue", StringComparison.OrdinalIgnoreCase)) color = Color.FromHex(0x0000FF);
        else if (v.Equals("yellow", StringComparison.OrdinalIgnoreCase)) color = Color.FromHex(0xFFFF00);
        else if (v.Equals("orange", StringComparison.OrdinalIgnoreCase)) color = Color.FromHex(0xFFA500);
        else if (v.Equals("purple", StringComparison.OrdinalIgnoreCase)) color = Color.FromHex(0xA020F0);
        else return false;
        return true;
    }

    /// <summary>
    /// Call before raising visibleCount, which it records as the number of characters ahead of the
    /// run.
    /// </summary>
    private RichRun Styled(RichRunKind kind)
    {
        var r = new RichRun { kind = kind, visibleBefore = visibleCount, bold = _boldDepth > 0 };
        if (_sizeDepth > 0) { r.size = _sizeStack[_sizeDepth - 1]; r.sizeIsPercent = _percentStack[_sizeDepth - 1]; }
        if (_colorDepth > 0) { r.hasColor = true; r.color = _colorStack[_colorDepth - 1]; }
        return r;
    }

    private void EndRun(ref int runStart, int end)
    {
        if (runStart < 0) return;
        if (end > runStart)
        {
            var r = Styled(RichRunKind.Text);
            r.start = runStart;
            r.length = end - runStart;
            _runs.Add(r);
            visibleCount += r.length;
        }
        runStart = -1;
    }

    private void AddSprite(int index)
    {
        var r = Styled(RichRunKind.Sprite);
        r.spriteIndex = index;
        _runs.Add(r);
        visibleCount++;
    }

    /// <summary>
    /// The break carries the style in force but leaves visibleCount alone, so a reveal spends no
    /// step on it.
    /// </summary>
    private void AddBreak()
    {
        var r = Styled(RichRunKind.LineBreak);
        _runs.Add(r);
        lineCount++;
    }

    /// <summary>The visible characters as plain text, a sprite as U+25CF ●, breaks as '\n' (for tests and tools; allocates).</summary>
    public string PlainText(int maxVisible = -1)
    {
        var sb = new System.Text.StringBuilder();
        int shown = 0;
        int limit = maxVisible < 0 ? int.MaxValue : maxVisible;
        for (int i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            switch (r.kind)
            {
                case RichRunKind.LineBreak:
                    // A break shows only if the limit leaves room after it: "ab\ncd" limited to 2
                    // gives "ab", limited to 3 gives "ab", a newline and "c".
                    if (shown < limit) sb.Append('\n');
                    break;
                case RichRunKind.Sprite:
                    if (shown < limit) sb.Append('\u25CF');
                    shown++;
                    break;
                default:
                    int n = Math.Min(r.length, Math.Max(0, limit - shown));
                    sb.Append(source.Slice(r.start, n));
                    // Counts the full run even when it was cut, so shown reaches the limit and
                    // later runs add nothing.
                    shown += r.length;
                    break;
            }
        }
        return sb.ToString();
    }
}
