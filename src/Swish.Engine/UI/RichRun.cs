using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

public enum RichRunKind : byte { Text, Sprite, LineBreak }

/// <summary>
/// One piece of parsed rich text: a stretch of plain characters of the source (start, length), an inline
/// sprite, or a line break, with the size and colour in force there.
/// </summary>
public struct RichRun
{
    public RichRunKind kind;
    /// <summary>Index of the first character in the source text, and how many (text runs).</summary>
    public int start, length;
    /// <summary>The &lt;size&gt; in force: 0 = the label's own size; otherwise <see cref="size"/> in the label's
    /// units, or a percentage of the label's size when <see cref="sizeIsPercent"/>.</summary>
    public float size;
    public bool sizeIsPercent;
    public bool hasColor;
    public Color color;
    public bool bold;
    public int spriteIndex;
    /// <summary>How many visible characters come before this run (for a reveal by maximum visible characters).</summary>
    public int visibleBefore;

    /// <summary>The size to draw with, given the label's size.</summary>
    public readonly float SizeFor(float baseSize)
        => size <= 0 ? baseSize : sizeIsPercent ? baseSize * size / 100f : size;

    /// <summary>Visible characters in this run: its characters, or one for a sprite, none for a break.</summary>
    public readonly int visibleCount => kind switch { RichRunKind.Text => length, RichRunKind.Sprite => 1, _ => 0 };
}
