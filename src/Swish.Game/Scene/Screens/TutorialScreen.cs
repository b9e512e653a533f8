using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Tweening;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>"tutorial": how to drag, aim and release, with a looping hand that shows the gesture.</summary>
public static class TutorialScreen
{
    public static SceneObject Build(Transform parent)
    {
        var screen = UiKit.Fill("Screen_tutorial", parent);
        UiKit.Panel("Dim", screen.transform, Palette.Dim, 0f).GetComponent<RectTransform>()!.Stretch();
        var card = UiKit.Card("Card", screen.transform, new Vector2(1240, 860));

        var title = UiKit.Text("Title", card.transform, "How to play", 84f, Palette.Ink);
        UiKit.Place(UiKit.RectOf(title), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 100));

        BuildHint(card.transform);

        string[] steps =
        {
            "1   Press and hold anywhere on the court",
            "2   Drag back to aim - the dots show the flight",
            "3   Let go to throw!",
        };
        for (int i = 0; i < steps.Length; i++)
        {
            var step = UiKit.Text("Step" + (i + 1), card.transform, steps[i], 44f, Palette.Ink, Swish.Engine.Rendering.TextAlign.Left);
            UiKit.Place(UiKit.RectOf(step), new Vector2(0.5f, 0.5f), new Vector2(0, -40 - i * 65), new Vector2(1000, 60));
        }

        var close = UiKit.Button("TutorialCloseButton", card.transform, "Got it!", Palette.Primary, 56f);
        UiKit.Place(UiKit.RectOf(close), new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(460, 130));
        close.OnClick(() => MenuController.Instance.StartAfterTutorial());
        return screen.gameObject;
    }

    // A ball, the aiming dots and a finger that drags away from the ball and springs back, for ever.
    private static void BuildHint(Transform card)
    {
        var area = UiKit.Panel("Hint", card, Palette.Plate, 24f);
        var areaRect = UiKit.Place(UiKit.RectOf(area), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1000, 260));

        var ball = UiKit.Panel("HintBall", areaRect.transform, Palette.Primary, 45f);
        UiKit.Place(UiKit.RectOf(ball), new Vector2(0.5f, 0.5f), new Vector2(-120, -30), new Vector2(90, 90));

        for (int i = 0; i < 6; i++)
        {
            float t = (i + 1) / 7f;
            var dot = UiKit.Panel("HintDot" + i, areaRect.transform, Palette.SoftInk, 9f);
            UiKit.Place(UiKit.RectOf(dot), new Vector2(0.5f, 0.5f), new Vector2(-120 - t * 330, -30 + 360 * t * (1 - t)), new Vector2(18, 18));
            Runtime.Tweens.Fade(dot, 0.15f, 0.6f).SetLoops(-1, true).SetDelay(i * 0.1f).SetRealTime().SetEase(Ease.InOutSine);
        }

        var finger = UiKit.Panel("HintFinger", areaRect.transform, Palette.Calm.WithAlpha(0.85f), 36f);
        var fingerRect = UiKit.Place(UiKit.RectOf(finger), new Vector2(0.5f, 0.5f), new Vector2(-60, -30), new Vector2(72, 72));
        Runtime.Tweens.Float(fingerRect, () => fingerRect.anchoredPosition.X,
                v => fingerRect.anchoredPosition = new Vector2(v, -30 - (v + 60) * 0.25f), 260f, 1.2f)
            .SetLoops(-1, true).SetEase(Ease.InOutSine).SetRealTime();

        var caption = UiKit.Text("HintCaption", areaRect.transform, "drag back ... and release", 34f, Palette.SoftInk);
        UiKit.Place(UiKit.RectOf(caption), new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(900, 50));
    }
}
