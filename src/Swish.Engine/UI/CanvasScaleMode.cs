namespace Swish.Engine.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two ratios: the whole reference rectangle always fits in the window, and the
    /// canvas grows past it along the longer side.</summary>
    Expand,
}
