using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Scripts;

/// <summary>
/// World-space text (the score board, the bonus bar) is drawn smaller the smaller the window and the wider the
/// framing. This grows its object, about the object's own origin, until the smallest text in it is at least
/// <see cref="minPixels"/> tall on screen; at scale 1 it never shrinks it.
/// </summary>
public sealed class ReadableSize : Component
{
    /// <summary>Cap height, in world units at scale 1, of the smallest text that must read.</summary>
    public float smallestFont = 0.4f;
    public float minPixels = 14f;
    /// <summary>Never grown past this, whatever the window: beyond it, it would hide the court.</summary>
    public float maxScale = 2f;

    private float _scale = -1f;

    // Also on enabling: the bonus bar is switched on mid-game and must not show one frame at the old size.
    public override void OnEnabled() => Fit();

    public override void OnFrame() => Fit();

    private void Fit()
    {
        var cam = Camera.main;
        int height = Runtime.Platform.screenHeight;
        if (cam == null || height <= 0 || cam.orthographicSize <= 0f) return;
        float pixelsPerUnit = height / (2f * cam.orthographicSize);
        float scale = Math.Clamp(minPixels / (smallestFont * pixelsPerUnit), 1f, maxScale);
        if (MathF.Abs(scale - _scale) < 0.002f) return;
        _scale = scale;
        transform.localScale = new Vector3(scale);
    }
}
