using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>
/// An orthographic camera. It looks along its forward, rotation × (0, 0, −1); orthographicSize is half the height
/// of the view in world units. Screen points are pixels from the bottom-left corner, y up; viewport points run 0–1
/// the same way. The z of a screen or viewport point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color background = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var enabled = Runtime.Current.Cameras;
            for (int i = 0; i < enabled.Count; i++)
                if (enabled[i].isActiveAndEnabled && enabled[i].gameObject.Scene == Runtime.Scene) return enabled[i];
            return null;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float aspect
    {
        get
        {
            var p = Runtime.Platform;
            return p.screenHeight > 0 && p.screenWidth > 0 ? (float)p.screenWidth / p.screenHeight : 16f / 9f;
        }
    }

    public Vector3 forward => Vector3.Transform(-Vector3.UnitZ, transform.rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, transform.rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, transform.rotation);

    private static float ScreenW => Math.Max(1, Runtime.Platform.screenWidth);
    private static float ScreenH => Math.Max(1, Runtime.Platform.screenHeight);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = orthographicSize;
        float w = h * aspect;
        var rot = transform.rotation;
        return transform.position
            + Vector3.Transform(Vector3.UnitX, rot) * ((viewport.X - 0.5f) * 2f * w)
            + Vector3.Transform(Vector3.UnitY, rot) * ((viewport.Y - 0.5f) * 2f * h)
            + Vector3.Transform(-Vector3.UnitZ, rot) * viewport.Z;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        float h = orthographicSize;
        float w = h * aspect;
        var rot = transform.rotation;
        var d = world - transform.position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        float z = Vector3.Dot(d, Vector3.Transform(-Vector3.UnitZ, rot));
        return new Vector3(w > 0f ? x / (2f * w) + 0.5f : 0.5f, h > 0f ? y / (2f * h) + 0.5f : 0.5f, z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenW, screen.Y / ScreenH, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * ScreenW, viewport.Y * ScreenH, viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A ray from the near plane through the screen point, along the view (orthographic: all rays are parallel).</summary>
    public (Vector3 origin, Vector3 dir) ScreenPointToRay(Vector2 screen) =>
        (ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClip)), forward);

    public override void OnEnabled() { if (!Runtime.Current.Cameras.Contains(this)) Runtime.Current.Cameras.Add(this); }
    public override void OnDisabled() => Runtime.Current.Cameras.Remove(this);
    public override void OnDestroyed() => Runtime.Current.Cameras.Remove(this);
}
