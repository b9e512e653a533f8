using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Screens;

namespace Swish.Game.Scene;

/// <summary>
/// The UI: the canvas, every screen, the coin panel, the dialog, the overlays, and the controllers that run them
/// (menu, store, daily shot, debug, sound), with every widget wired to its entry point.
/// </summary>
public static class ScreensBuilder
{
    public static void Build(SceneRefs refs)
    {
        SoundSetup.Build(refs.root.transform);

        var canvasObject = new SceneObject("Canvas", refs.root.transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        // Every screen is laid out in 1920x1080 around the centre or against the edges; scaling so that rectangle
        // always fits keeps cards whole at 4:3 and keeps 21:9 and 32:9 from blowing them up past the window's height.
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.sortOrder = 10;
        refs.canvas = canvasObject.transform;

        var menu = new SceneObject("MenuController", refs.root.transform).AddComponent<MenuController>();
        menu.canvas = refs.canvas;
        menu.directionalLight = refs.directionalLight;

        var store = new SceneObject("StoreController", refs.root.transform).AddComponent<StoreController>();
        var screens = canvasObject.transform;
        var tutorial = TutorialScreen.Build(screens);
        Add(menu, ScreenNames.Tutorial, tutorial);
        Add(menu, ScreenNames.Main, MainScreen.Build(screens, tutorial.GetComponent<TutorialReturn>()!));
        Add(menu, ScreenNames.DailyShot, DailyShotScreen.Build(screens));
        Add(menu, ScreenNames.Game, GameScreen.Build(screens));
        Add(menu, ScreenNames.Reward, RewardScreen.Build(screens, refs));
        Add(menu, ScreenNames.GameOver, GameOverScreen.Build(screens, store));
        Add(menu, ScreenNames.Settings, SettingsScreen.Build(screens, menu));
        Add(menu, ScreenNames.Credits, CreditsScreen.Panel(screens), CreditsScreen.Fill);
        Add(menu, ScreenNames.Upgrade, UpgradeScreen.Build(screens, refs));
        Add(menu, ScreenNames.Leaderboard, LeaderboardScreen.Build(screens, refs));
        Add(menu, ScreenNames.Store, StoreScreen.Build(screens, store));
        Add(menu, ScreenNames.Stats, StatsScreen.Panel(screens), StatsScreen.Fill);

        menu.BasketCoinsPanel = CoinPanel.Build(screens, store);
        DailyShotScreen.BuildResultWindow(screens, refs.root.transform);
        ConfirmationDialog.Build(screens, menu);
        refs.redZone = RedZoneOverlay.Build(screens, refs);
        DebugOverlay.Build(screens, refs.root.transform);
        var savingOff = SavingOffNotice.Build(screens);
        ScreenshotNotice.Build(screens, savingOff);
    }

    private static void Add(MenuController menu, string name, SceneObject container)
    {
        container.SetActive(false);
        menu.Screens.Add(new MenuController.ScreenItem { name = name, container = container });
    }

    // A screen no one sees soon after launch and nothing else reaches into: its panel takes its place among the
    // screens now (the order they are drawn in), what it shows is built when it first opens.
    private static void Add(MenuController menu, string name, RectTransform panel, Action<RectTransform> fill)
    {
        Add(menu, name, panel.gameObject);
        menu.Screens[^1].build = () => fill(panel);
    }
}
