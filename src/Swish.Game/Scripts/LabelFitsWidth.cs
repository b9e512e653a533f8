using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Scripts;

/// <summary>
/// Shrinks a world label's font while its text is too long for the room it has (the score board's middle line
/// shows a throw's whole arithmetic, which can be twice as long as a score), and gives the full size back after.
/// </summary>
public sealed class LabelFitsWidth : Component
{
    public WorldLabel label = null!;
    public float maxWidth = 1f;
    /// <summary>Font size when the text fits.</summary>
    public float fontSize = 0.5f;
    /// <summary>Width of one character as a share of the font size (the board's bold digits run wide).</summary>
    public float charWidth = 0.95f;

    private int _length = -1;

    public override void OnFrame()
    {
        int n = label.textBuffer.length;
        if (n == _length) return;
        _length = n;
        float fits = n > 0 ? maxWidth / (n * charWidth) : fontSize;
        label.fontSize = MathF.Min(fontSize, fits);
    }
}
