using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// Keeps the store's 3D ball preview just in front of the camera, over the empty spot of the store screen that
/// <see cref="marker"/> outlines, and sized to it, wherever the camera stands.
/// </summary>
public class StorePreviewPlacer : Component
{
    public RectTransform marker = null!;
    /// <summary>Distance in front of the camera: near enough to pass in front of the court. A big ball (a tall
    /// window) goes further back, so the near plane never cuts its front off.</summary>
    public float depth = 3f;
    private const float NearMargin = 0.2f;

    public override void OnFrame() => Place();

    public void Place()
    {
        var camera = Camera.main;
        if (camera == null || marker == null) return;
        var rect = marker.WorldRect();
        var center = rect.center;
        int screenHeight = Runtime.Platform.screenHeight;
        if (screenHeight <= 0) return;
        float unitsPerPixel = 2f * camera.orthographicSize / screenHeight;
        float diameter = MathF.Min(rect.width, rect.height) * unitsPerPixel;
        float distance = MathF.Max(depth, camera.nearClip + diameter * 0.5f + NearMargin);
        transform.position = camera.ScreenToWorldPoint(new Vector3(center.X, center.Y, distance));
        transform.localScale = new Vector3(diameter);
    }
}
