using Swish.Engine.Core;
using Swish.Engine.Tweening;
using Swish.Engine.UI;

namespace Swish.Engine.Rendering;

/// <summary>
/// Text that lives in the 3D scene, drawn facing the camera at its transform (a board's text, a label that
/// follows a moving object). Rich text as in UI labels: &lt;size=N&gt;…&lt;/size&gt; (here N is a percentage of
/// <see cref="fontSize"/>), &lt;sprite=N&gt; for an <see cref="InlineSprites"/> icon, and line breaks. A text that
/// changes during play is written in place through <see cref="textBuffer"/>.
/// </summary>
public sealed class WorldLabel : Component, IFadeable
{
    private TextBuffer _text = new();

    // Its parsed form is made with it: a label first shown in play (the carried score, the multiplier) would
    // otherwise make it in that frame's draw.
    public WorldLabel() { _text.Parsed(literal: false); }

    /// <summary>The text as a string (made when the text was written in place; see <see cref="TextBuffer"/>).</summary>
    public string text
    {
        get => _text.ToString();
        set => _text.Set(value);
    }

    /// <summary>The label's own characters, for writing a changing text in place without a new string.</summary>
    public TextBuffer textBuffer => _text;

    /// <summary>The parsed text, parsed again only after a change.</summary>
    public RichText parsed => _text.Parsed(literal: false);

    /// <summary>Cap height in world units (scaled by the transform).</summary>
    public float fontSize = 0.5f;
    public Color color = Color.White;
    public float alphaValue = 1f;
    /// <summary>How many characters show (for reveal animations); -1 shows all.</summary>
    public int maxVisibleCharacters = -1;
    public TextAlign align = TextAlign.Center;
    public bool bold = true;
    /// <summary>Drawn with a dark outline so it reads over any background.</summary>
    public bool outline;
    public RenderLayer layer;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = value;
    }

    // A copy's text is its own: writing in place into one must not change the other.
    protected internal override void OnCopied()
    {
        _text = new TextBuffer(_text);
        _text.Parsed(literal: false);
    }
}
