using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>The developer's overlay (frame rate, level, preview length, score arithmetic) and its controller.</summary>
public static class DebugOverlay
{
    public static DebugController Build(Transform canvas, Transform root)
    {
        var layer = Look.Panel("DebugLayer", canvas, new Color(0f, 0f, 0f, 0.7f), 12f);
        layer.raycastTarget = false;
        // Top right, under the coin panel: the one corner no screen puts a button in.
        Ui.RectOf(layer).Place(new Vector2(1f, 1f), new Vector2(-36, -146), new Vector2(300, 236));
        var fps = Line(layer.transform, "FpsText", 0);
        var level = Line(layer.transform, "LevelText", 1);
        var trajectory = Line(layer.transform, "TrajectoryCountText", 2);

        var mathObject = new SceneObject("ScoreMath", root);
        mathObject.transform.position = new Vector3(0f, 9f, 0f);
        var math = mathObject.AddComponent<WorldLabel>();
        math.fontSize = 0.35f;
        math.color = Palette.White;

        var controller = new SceneObject("DebugController", root).AddComponent<DebugController>();
        // Wipes the save and restarts the game, as a fresh install would (the tutorial flag stays).
        var reinstall = Look.Button("ReinstallButton", layer.transform, "Reinstall", new Vector2(0f, 1f), new Vector2(18, -8 - 3 * 46 - 10), new Vector2(264, 64), Palette.Primary, 30f);
        reinstall.onClick.AddSceneListener(controller.Reinstall);
        // Mouse only: it wipes the save, and the keys' focus would reach it from any screen's right edge.
        reinstall.navigable = false;
        controller.debug_layer = layer.gameObject;
        controller.fpsText = fps;
        controller.text_level = level;
        controller.text_tracjectoryCount = trajectory;
        controller.score_math = math;
        // A developer run shows the overlay; the cheats stay off unless someone switches them on here.
        controller.showDebugLayer = Runtime.Platform.debugMode;
        // The arithmetic label belongs to the overlay: hidden with it.
        mathObject.SetActive(Runtime.Platform.debugMode);
        return controller;
    }

    private static Label Line(Transform parent, string name, int index)
    {
        var label = Ui.Label(name, parent, "", 34f, new Vector2(0f, 1f), new Vector2(18, -8 - index * 46), new Vector2(270, 46), Palette.White, TextAlign.Left);
        return label;
    }
}
