using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Game.Scripts;

/// <summary>
/// Slides a scenery layer sideways a fixed step every frame and puts it back on the right once it has passed the
/// left limit, so it drifts for ever. The step ignores frame time on purpose (it keeps drifting while paused).
/// </summary>
public class Parallax : Component
{
    public float xSpeed;
    /// <summary>x: the world x below which the layer wraps; y: the world x it is put back to.</summary>
    public Vector2 xLimits;

    public override void OnFrame()
    {
        var t = transform;
        // A step along the layer's own x axis (a rotated layer moves along its own axis; scale plays no part).
        t.position += Vector3.Transform(new Vector3(xSpeed * -0.001f, 0f, 0f), t.rotation);
        var p = t.position;
        if (p.X < xLimits.X) t.position = new Vector3(xLimits.Y, p.Y, p.Z);
    }
}
