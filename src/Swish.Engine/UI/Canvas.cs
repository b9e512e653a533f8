using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its children are laid out in reference units: the canvas is
/// referenceResolution-sized in spirit and scaled to the window by <see cref="scaleFactor"/>, which blends the
/// width and height ratios (in log space) by <see cref="matchWidthOrHeight"/> (0 = match width, 1 = height), or,
/// in <see cref="CanvasScaleMode.Expand"/>, takes the smaller ratio so the reference rectangle always fits.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920, 1080);
    public float matchWidthOrHeight = 0.5f;
    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;
    private int _sortOrder;

    /// <summary>Higher draws on top and is hit first.</summary>
    public int sortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; Runtime.Canvases.Sort(); }
    }

    public float scaleFactor => ScaleFor(Runtime.Platform.screenWidth, Runtime.Platform.screenHeight);

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (scaleMode == CanvasScaleMode.Expand)
            return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The canvas size in reference units (the screen divided by the scale factor).</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Runtime.Platform.screenWidth / s, Runtime.Platform.screenHeight / s);
        }
    }

    public override void OnEnabled() => Runtime.Canvases.Add(this);
    public override void OnDisabled() => Runtime.Canvases.Remove(this);
    public override void OnDestroyed() => Runtime.Canvases.Remove(this);
}
