/*
 * Immutable look of one ball skin: BallSkins paints its texture from the pattern and colours, and
 * gives the shininess to the material.
 */
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>How one ball skin is painted.</summary>
internal sealed class BallSkinStyle
{
    /// <summary>
    /// BallSkins.Surface paints Marble in its default branch, so a new value without its own case
    /// comes out as marble.
    /// </summary>
    public enum Pattern { Classic, Halves, Stripes, Dots, Swirl, Stars, Checker, Marble }

    public readonly string title;
    public readonly Pattern pattern;
    public readonly Color baseColor;
    public readonly Color accent;
    /// <summary>
    /// Marble uses this for its vein cores and draws its seams in darkened accent instead.
    /// </summary>
    public readonly Color seam;
    public readonly float shininess;

    public BallSkinStyle(string title, Pattern pattern, Color baseColor, Color accent, Color seam, float shininess = 0.2f)
    {
        this.title = title;
        this.pattern = pattern;
        this.baseColor = baseColor;
        this.accent = accent;
        this.seam = seam;
        this.shininess = shininess;
    }
}
