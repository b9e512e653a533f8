using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>
/// Text in a canvas, with rich text (see <see cref="RichText"/>). fontSize is in reference units; the text is
/// wrapped to the rectangle's width when <see cref="wordWrap"/> is on. A text that changes during play is written
/// in place through <see cref="textBuffer"/>; the parsed form is kept and only parsed again when the text changes.
/// </summary>
public sealed class Label : Graphic
{
    private TextBuffer _text = new();

    public float fontSize = 36f;
    public TextAlign alignment = TextAlign.Center;
    public TextVAlign verticalAlignment = TextVAlign.Middle;
    /// <summary>How many characters show (for reveal animations); -1 shows all.</summary>
    public int maxVisibleCharacters = -1;
    public bool bold = true;
    public bool wordWrap = true;
    /// <summary>Shrinks the text (down to half its size) when it would not fit the rectangle.</summary>
    public bool autoShrink = true;
    /// <summary>Line spacing as a factor of the font size.</summary>
    public float lineSpacing = 1.15f;
    /// <summary>Off for text that must show exactly as written (player names): tags stay literal.</summary>
    public bool richText = true;

    public Label()
    {
        // Text rarely should block the court; labels inside buttons hit through their button anyway.
        raycastTarget = false;
    }

    /// <summary>The text as a string (made when the text was written in place; see <see cref="TextBuffer"/>).</summary>
    public string text
    {
        get => _text.ToString();
        set => _text.Set(value);
    }

    /// <summary>The label's own characters, for writing a changing text in place without a new string.</summary>
    public TextBuffer textBuffer => _text;

    /// <summary>The parsed text (parsed now if the text changed since the last look).</summary>
    public RichText parsed => _text.Parsed(literal: !richText);

    /// <summary>Visible characters in the text (sprites count one).</summary>
    public int characterCount => parsed.visibleCount;

    /// <summary>The characters that show now, given maxVisibleCharacters.</summary>
    public int visibleCharacters
    {
        get
        {
            int n = parsed.visibleCount;
            return maxVisibleCharacters < 0 ? n : Math.Min(n, maxVisibleCharacters);
        }
    }

    // A copy's text is its own: writing in place into one must not change the other.
    protected internal override void OnCopied() => _text = new TextBuffer(_text);
}
