using System.Numerics;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// What the orthographic camera sees this frame, in its own right/up axes, so draws wholly outside it can be
/// skipped: the backdrop runs far past both sides of the court, and a software renderer pays for every draw call
/// on one thread even when nothing of it lands on screen.
/// </summary>
internal sealed class ViewBounds
{
    private Vector3 _right, _up;
    private float _centreX, _centreY, _halfWidth, _halfHeight;

    public void Set(Vector3 position, Vector3 right, Vector3 up, float orthographicSize, float aspect)
    {
        _right = right;
        _up = up;
        _centreX = Vector3.Dot(position, right);
        _centreY = Vector3.Dot(position, up);
        _halfHeight = orthographicSize;
        _halfWidth = orthographicSize * aspect;
    }

    /// <summary>Whether a shape reaching <paramref name="radius"/> around <paramref name="centre"/> may show.</summary>
    public bool MayShow(Vector3 centre, float radius) => MayShow(centre, radius, radius);

    /// <summary>Whether a camera-facing rectangle of these half extents around <paramref name="centre"/> may show.</summary>
    public bool MayShow(Vector3 centre, float halfWidth, float halfHeight) =>
        MathF.Abs(Vector3.Dot(centre, _right) - _centreX) <= _halfWidth + halfWidth
        && MathF.Abs(Vector3.Dot(centre, _up) - _centreY) <= _halfHeight + halfHeight;
}
