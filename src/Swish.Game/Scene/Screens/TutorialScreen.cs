using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Tweening;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>"tutorial": how to drag, aim and release, with a looping hand that shows the gesture.</summary>
public static class TutorialScreen
{
    public const string KeysLine = "Keys: arrows or the left stick aim, Space, Enter or A throw";

    public static SceneObject Build(Transform parent)
    {
        var screen = Ui.Panel("Screen_tutorial", parent);
        var card = Look.DimmedCard(screen.transform, new Vector2(1200, 860));

        var title = Ui.Label("Title", card.transform, "How to play", 84f, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 100), Palette.Ink);

        var hint = BuildHint(card.transform);

        // Step 2 depends on the aim setting; the hint writes it when the tutorial opens.
        string[] steps =
        {
            "1   Press and hold anywhere on the court",
            TutorialAimHint.NormalStep,
            "3   The dots show the flight - let go to throw!",
        };
        for (int i = 0; i < steps.Length; i++)
        {
            var step = Ui.Label("Step" + (i + 1), card.transform, steps[i], 44f, new Vector2(0.5f, 0.5f), new Vector2(0, -25 - i * 60), new Vector2(1000, 60), Palette.Ink, Swish.Engine.Rendering.TextAlign.Left);
            if (i == 1) hint.step = step;
        }

        // Keys and pads aim the same drag; one quieter line, so the mouse steps stay the lesson.
        Ui.Label("Keys", card.transform, KeysLine, 34f, new Vector2(0.5f, 0.5f), new Vector2(0, -205), new Vector2(1000, 50), Palette.SoftInk, Swish.Engine.Rendering.TextAlign.Left);

        var close = Look.Button(ObjectNames.TutorialCloseButton, card.transform, "Got it!", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(460, 130), Palette.Primary, 56f);
        var back = screen.gameObject.AddComponent<TutorialReturn>();
        close.OnClick(back.Close).AsBack();
        return screen.gameObject;
    }

    // A ball, the aiming dots and a finger that drags from the ball and springs back, for ever.
    private static TutorialAimHint BuildHint(Transform card)
    {
        var area = Look.Panel("Hint", card, Palette.Plate, 24f);
        var areaRect = Ui.RectOf(area).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1000, 260));

        // A little hoop at the end of the flight, so the way to drag reads at a glance.
        var board = Look.Panel("HintBoard", areaRect.transform, Palette.SoftInk, 4f);
        Ui.RectOf(board).Place(new Vector2(0.5f, 0.5f), new Vector2(-452, 30), new Vector2(12, 130));
        var rim = Look.Panel("HintRim", areaRect.transform, Palette.Secondary, 6f);
        Ui.RectOf(rim).Place(new Vector2(0.5f, 0.5f), new Vector2(-404, -12), new Vector2(84, 12));

        var ball = Look.Panel("HintBall", areaRect.transform, Palette.Primary, 45f);
        Ui.RectOf(ball).Place(new Vector2(0.5f, 0.5f), new Vector2(-40, -20), new Vector2(90, 90));

        for (int i = 0; i < 6; i++)
        {
            float t = (i + 1) / 7f;
            var dot = Look.Panel("HintDot" + i, areaRect.transform, Palette.SoftInk, 9f);
            Ui.RectOf(dot).Place(new Vector2(0.5f, 0.5f), new Vector2(-40 - t * 340, -20 + 360 * t * (1 - t)), new Vector2(18, 18));
            Runtime.Tweens.Fade(dot, 0.15f, 0.6f).SetLoops(-1, true).SetDelay(i * 0.1f).SetRealTime().SetEase(Ease.InOutSine);
        }

        var finger = Look.Panel("HintFinger", areaRect.transform, Palette.Calm.WithAlpha(0.85f), 36f);
        var fingerRect = Ui.RectOf(finger).Place(new Vector2(0.5f, 0.5f), new Vector2(-10, -10), new Vector2(72, 72));

        var caption = Ui.Label("HintCaption", areaRect.transform, TutorialAimHint.NormalCaption, 36f, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(340, 150), Palette.SoftInk);

        var hint = areaRect.gameObject.AddComponent<TutorialAimHint>();
        hint.caption = caption;
        hint.finger = fingerRect;
        // From the ball up and to the left, along the start of the dotted flight; inverted aim runs the other way.
        hint.start = new Vector2(-10, -10);
        hint.reach = new Vector2(-120, 72);
        Runtime.Tweens.Float(hint, () => hint.progress, hint.SetProgress, 1f, 1.2f)
            .SetLoops(-1, true).SetEase(Ease.InOutSine).SetRealTime();
        return hint;
    }
}
