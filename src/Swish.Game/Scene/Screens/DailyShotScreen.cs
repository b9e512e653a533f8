/*
 * Builds the daily shot's two pieces of interface, the offer screen and the result window, as
 * object trees in code. The offer's buttons look up what they call only when pressed, through the
 * controller's singleton or the screen wiring. The result window works the other way: its parts
 * are handed to a controller created alongside it, which gives the button its action later.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"dailyshot": take today's single throw or go on to the menu; and the window with the result.</summary>
public static class DailyShotScreen
{
    public static SceneObject Build(Transform parent)
    {
        var screen = Ui.Panel("Screen_dailyshot", parent);
        var card = Look.DimmedCard(screen.transform, new Vector2(1100, 700));

        var title = Ui.Label("Title", card.transform, "Daily shot", 96f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(900, 120), Palette.Primary);
        var body = Ui.Text("Body", card.transform,
            "One ball, one throw, once a day.\nA goal wins 100<sprite=0>, a clean goal 200<sprite=0>!", 48f, Palette.Ink);
        Ui.RectOf(body).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(960, 200));

        // The two buttons' centres sit 460 apart (-230 and 230) and each is 420 wide, which leaves
        // a gap of 40; widening one means moving both.
        var play = Look.Button("DailyPlayButton", card.transform, "Take the shot", new Vector2(0.5f, 0f), new Vector2(-230, 60), new Vector2(420, 140), Palette.Primary, 56f);
        // Instance is read inside the lambda, at the press, so the controller need not exist yet
        // when this screen is built.
        play.OnClick(() => DailyShotController.Instance.StartDailyShot());

        var skip = Look.Button(ObjectNames.DailySkipButton, card.transform, "Maybe later", new Vector2(0.5f, 0f), new Vector2(230, 60), new Vector2(420, 140), Palette.Calm, 50f);
        skip.OnClick(() => Wiring.Open(ScreenNames.Main)).AsBack();
        return screen.gameObject;
    }

    /// <summary>The result window and its controller; the window's button is bound by the controller at the outcome.</summary>
    public static DailyShotController BuildResultWindow(Transform canvas, Transform root)
    {
        var window = Ui.Panel("DailyShotWindow", canvas);
        var card = Look.DimmedCard(window.transform, new Vector2(1000, 620));

        var message = Ui.Label("EndMessage", card.transform, "", 50f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(900, 330), Palette.Ink);

        var end = Look.Button(ObjectNames.DailyEndButton, card.transform, "Ok", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(480, 150), Palette.Primary, 60f);

        var controller = new SceneObject("DailyShotController", root).AddComponent<DailyShotController>();
        controller.WindowEnd = window.gameObject;
        controller.EndMessage = message;
        // Esc or B presses Ok too, and so runs whatever the controller has bound to it by then.
        end.AsBack();
        controller.EndButton = end;
        controller.EndButtonCaption = Ui.CaptionOf(end);
        return controller;
    }
}
