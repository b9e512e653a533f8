namespace Swish.Engine.UI;

public enum ImageFill { Whole, Horizontal, Vertical }

/// <summary>A rectangle filled with a colour, or with a texture by name, optionally with rounded corners.</summary>
public sealed class Image : Graphic
{
    /// <summary>A texture name in the texture library; none draws a flat colour.</summary>
    public string? sprite;
    public bool preserveAspect;
    /// <summary>Corner radius in reference units.</summary>
    public float cornerRadius;
    /// <summary>How much of the image shows (bars): with a horizontal or vertical fill, 0 to 1 from the left or bottom.</summary>
    public ImageFill fillMethod = ImageFill.Whole;
    public float fillAmount = 1f;
}
