using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Scripts;

/// <summary>
/// The score board hangs in the world, so a small window or a wide framing draws its numbers small. This grows
/// the board's face (about its bottom left corner, away from the hoop and over the court behind the flights)
/// until its smallest number is at least <see cref="minPixels"/> tall on screen, and moves the stretch the aim
/// dots keep clear of with it.
/// </summary>
public sealed class BoardMinimumSize : Component
{
    public Transform face = null!;
    /// <summary>Cap height, in world units at scale 1, of the board's smallest number.</summary>
    public float smallestFont = 0.4f;
    public float minPixels = 14f;
    /// <summary>The board never grows past this, whatever the window: beyond it, it would hide the court.</summary>
    public float maxScale = 2f;
    public AimDotsClearOfBoard clear = null!;
    /// <summary>The face at scale 1 as seen in the plane of play: the corner it grows from, its centre and half size.</summary>
    public Vector2 anchor;
    public Vector2 centre;
    public Vector2 halfSize;

    private float _scale = -1f;

    public override void OnFrame()
    {
        var cam = Camera.main;
        int height = Runtime.Platform.screenHeight;
        if (cam == null || height <= 0 || cam.orthographicSize <= 0f) return;
        float pixelsPerUnit = height / (2f * cam.orthographicSize);
        float scale = Math.Clamp(minPixels / (smallestFont * pixelsPerUnit), 1f, maxScale);
        if (MathF.Abs(scale - _scale) < 0.002f) return;
        _scale = scale;
        face.localScale = new Vector3(scale);
        clear.centre = anchor + (centre - anchor) * scale;
        clear.halfSize = halfSize * scale;
    }
}
