using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>The red screen-edge warning the shooter flashes when an aim runs off the screen; invisible at rest.</summary>
public static class RedZoneOverlay
{
    public static SceneObject Build(Transform canvas, SceneRefs refs)
    {
        var overlay = UiKit.Fill("RedZone", canvas);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        const float edge = 34f;
        Edge(overlay.transform, "Left").Stretch(0, 0, 1920 - edge, 0);
        Edge(overlay.transform, "Right").Stretch(1920 - edge, 0, 0, 0);
        Edge(overlay.transform, "Bottom").Stretch(edge, 0, edge, 1080 - edge);
        Edge(overlay.transform, "Top").Stretch(edge, 1080 - edge, edge, 0);
        var shooter = refs.shooter?.GetComponent<Shooter>();
        if (shooter != null) shooter.red_zone = group;
        return overlay.gameObject;
    }

    private static RectTransform Edge(Transform parent, string name)
    {
        var image = UiKit.Panel(name, parent, Palette.Danger.WithAlpha(0.75f), 0f);
        image.raycastTarget = false;
        return UiKit.RectOf(image);
    }
}
