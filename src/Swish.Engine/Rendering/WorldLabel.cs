using Swish.Engine.Core;
using Swish.Engine.Tweening;

namespace Swish.Engine.Rendering;

/// <summary>
/// Text that lives in the 3D scene, drawn facing the camera at its transform (the score board, the bonus labels
/// that follow the ball). Rich text as in UI labels: &lt;size=N&gt;…&lt;/size&gt; (here N is a percentage of
/// <see cref="fontSize"/>), &lt;sprite=0&gt; for the coin icon, and line breaks.
/// </summary>
public sealed class WorldLabel : Component, IFadeable
{
    public string text = "";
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

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = value;
    }
}
