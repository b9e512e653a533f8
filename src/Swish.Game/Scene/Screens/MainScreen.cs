using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"main": the title, the best score, a big play button and the ways to the other screens.</summary>
public static class MainScreen
{
    public static SceneObject Build(Transform parent, TutorialReturn help)
    {
        var screen = Ui.Panel("Screen_main", parent);
        // A rounded pane just wide enough for its buttons, clear of the window's edges, so the court shows around
        // it and the hoop behind it is only shaded, not blacked out.
        var side = Look.Panel("Side", screen.transform, Palette.SidePane, Look.Radius);
        var sideRect = Ui.RectOf(side);
        sideRect.anchorMin = new Vector2(0, 0);
        sideRect.anchorMax = new Vector2(0, 1);
        sideRect.pivot = new Vector2(0, 0.5f);
        sideRect.sizeDelta = new Vector2(700, -48);
        sideRect.anchoredPosition = new Vector2(24, 0);

        var title = Ui.Label("Title", side.transform, "SWISH", 190f, new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(660, 200), Palette.Gold);
        var tagline = Ui.Label("Tagline", side.transform, "drag, aim, swish!", 46f, new Vector2(0.5f, 1f), new Vector2(0, -276), new Vector2(660, 70), Palette.Card);

        var best = Ui.Label("BestScore", side.transform, "", 52f, new Vector2(0.5f, 1f), new Vector2(0, -366), new Vector2(660, 70), Palette.White);
        var bestText = best.gameObject.AddComponent<BestScoreText>();
        bestText.label = best;

        // As wide as the two columns of links below it, with the same gap between rows.
        var play = Look.Button(ObjectNames.PlayButton, side.transform, "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(580, 190), Palette.Primary, 96f);
        // Entering a normal game is scene wiring: the game screen opens and play starts.
        play.OnClick(() =>
        {
            MenuController.Instance.OpenScreen(ScreenNames.Game);
            GameController.Instance.StartPlay();
        });

        (string name, string caption, string screenName)[] links =
        {
            (ObjectNames.StoreButton, "Store", ScreenNames.Store),
            (ObjectNames.UpgradesButton, "Upgrades", ScreenNames.Upgrade),
            (ObjectNames.LeaderboardButton, "Leaders", ScreenNames.Leaderboard),
            (ObjectNames.SettingsButton, "Settings", ScreenNames.Settings),
            (ObjectNames.StatsButton, "Stats", ScreenNames.Stats),
            // How to play again, for whoever passed it by on the first launch.
            (ObjectNames.HelpButton, "Help", ScreenNames.Tutorial),
        };
        // Two columns from the top.
        for (int i = 0; i < links.Length; i++)
        {
            var link = links[i];
            int col = i % 2, row = i / 2;
            var button = Look.Button(link.name, side.transform, link.caption, new Vector2(0.5f, 0f), new Vector2(-150 + col * 300, 264 - row * 112), new Vector2(280, 98), i % 2 == 0 ? Palette.Calm : Palette.Secondary, 50f);
            string target = link.screenName;
            if (target == ScreenNames.Tutorial) button.OnClick(help.OpenFromMenu);
            else button.OnClick(() => Wiring.Open(target));
        }
        return screen.gameObject;
    }
}
