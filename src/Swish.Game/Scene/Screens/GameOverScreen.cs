/*
 * Builds the card shown when a game ends and wires it to the code that fills and drives it. The
 * figures start empty: the coins label goes to the store controller, the score and best to a
 * summary component on the card. The buttons on the card change screen and start or stop play
 * through controller singletons, while one below it offers the goal replay.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"gameover": the score, the best, the coins earned; play again or back to the menu.</summary>
public static class GameOverScreen
{
    public static SceneObject Build(Transform parent, StoreController store)
    {
        var screen = Ui.Panel("Screen_gameover", parent);
        var card = Look.DimmedCard(screen.transform, new Vector2(1100, 780));

        var title = Ui.Label("Title", card.transform, "Game over", 100f, new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(900, 120), Palette.Primary);

        var score = Ui.Label("FinalScore", card.transform, "", 70f, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(900, 90), Palette.Ink);
        var best = Ui.Label("FinalBest", card.transform, "", 50f, new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(900, 70), Palette.SoftInk);
        var earned = Ui.Label("EarnedCoins", card.transform, "", 56f, new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(900, 80), Palette.Calm);
        store.EarnedCoinsText = earned;

        // Offsets count down from the card's top: the coins line starts at -380 and is 80 high, so
        // it ends at -460, just above this badge. The badge ends at -542, and the buttons' tops
        // are at 780 - 200 = 580 down, which leaves 38 free.
        var newBest = Ui.Label("NewBest", card.transform, NewBestBadge.Text, 64f, new Vector2(0.5f, 1f), new Vector2(0, -462), new Vector2(560, 80), Palette.Primary);
        card.gameObject.AddComponent<NewBestBadge>().badge = newBest;

        var summary = card.gameObject.AddComponent<GameOverSummary>();
        summary.score = score;
        summary.best = best;

        var retry = Look.Button(ObjectNames.RetryButton, card.transform, "Play again", new Vector2(0.5f, 0f), new Vector2(-240, 60), new Vector2(440, 140), Palette.Primary, 56f);
        // The game screen opens before play starts; the menu button stops play before it opens the
        // main screen.
        retry.OnClick(() =>
        {
            MenuController.Instance.OpenScreen(ScreenNames.Game);
            GameController.Instance.StartPlay();
        });

        var menu = Look.Button("MainMenuButton", card.transform, "Main menu", new Vector2(0.5f, 0f), new Vector2(240, 60), new Vector2(440, 140), Palette.Calm, 52f).AsBack();
        menu.OnClick(() =>
        {
            GameController.Instance.StopPlay();
            MenuController.Instance.OpenScreen(ScreenNames.Main);
        });
        // Just below the card, shown only where the host can play the goal again (the window).
        var watch = Look.Button(ObjectNames.WatchGoalButton, card.transform, "Watch the best goal again", new Vector2(0.5f, 0f), new Vector2(0, -120), new Vector2(620, 96), Palette.Secondary, 40f);
        // The component sits on the card and only refers to the button, so it stays active while
        // the button is hidden.
        var offer = card.gameObject.AddComponent<WatchBestGoal>();
        offer.button = watch;
        watch.OnClick(offer.Watch);
        watch.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
