/*
 * Builds four translucent strips along the window's edges under one CanvasGroup and gives that
 * group to the Shooter, so a single alpha shows or hides them together. Build makes each strip
 * with Edge and lays it out with Strip. The shooter must be in refs before Build runs, or nothing
 * is connected.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>The red screen-edge warning the shooter flashes when an aim runs off the screen; invisible at rest.</summary>
public static class RedZoneOverlay
{
    public static SceneObject Build(Transform canvas, SceneRefs refs)
    {
        var overlay = Ui.Panel("RedZone", canvas);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        // Strips anchored to the window's edges, the same thickness on all four sides whatever the window's shape.
        const float edge = 34f;
        Strip(Edge(overlay.transform, "Left"), new Vector2(0, 0), new Vector2(0, 1), new Vector2(edge, 0));
        Strip(Edge(overlay.transform, "Right"), new Vector2(1, 0), new Vector2(1, 1), new Vector2(edge, 0));
        // Shortened by 34 at each end, 68 in all, because the side strips already fill the corners
        // and overlapping translucent red would look darker there.
        Strip(Edge(overlay.transform, "Bottom"), new Vector2(0, 0), new Vector2(1, 0), new Vector2(-2 * edge, edge));
        Strip(Edge(overlay.transform, "Top"), new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * edge, edge));
        var shooter = refs.shooter?.GetComponent<Shooter>();
        if (shooter != null) shooter.red_zone = group;
        return overlay.gameObject;
    }

    private static void Strip(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // The midpoint of the anchors puts the pivot on the window's edge, (0, 0.5) for the left
        // strip, so the thickness grows inwards.
        rt.pivot = (anchorMin + anchorMax) * 0.5f;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = sizeDelta;
    }

    private static RectTransform Edge(Transform parent, string name)
    {
        var image = Look.Panel(name, parent, Palette.Danger.WithAlpha(0.75f), 0f);
        image.raycastTarget = false;
        return Ui.RectOf(image);
    }
}
