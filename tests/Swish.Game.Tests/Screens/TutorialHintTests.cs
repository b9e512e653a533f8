/*
 * Checks that the tutorial's aim hint agrees with the aim setting, in its step text and in its
 * animation. The test changes the flag, leaves and reopens the tutorial, then steps the host and
 * compares the finger's movement with the direction from the ball to the first dot.
 */
using System.Numerics;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Screens;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class TutorialHintTests
{
    // Normal aim throws the way the pointer is dragged; inverted aim throws away from the drag.
    [Theory]
    [InlineData(false, TutorialAimHint.NormalStep, 1f)]
    [InlineData(true, TutorialAimHint.InvertedStep, -1f)]
    public void The_tutorial_shows_the_drag_that_the_aim_setting_uses(bool inverseAim, string stepText, float sign)
    {
        using var h = new GameHost();
        Assert.Equal("tutorial", h.OnlyOpenScreen());
        h.data.inverseAim = inverseAim;
        h.menu.OpenScreen("main");
        h.menu.OpenScreen("tutorial");

        Assert.Equal(stepText, GameHost.Find("Step2").GetComponent<Label>()!.text);

        var ball = Anchored("HintBall");
        var flight = Anchored("HintDot0") - ball;
        var finger = Anchored("HintFinger");
        var start = finger;
        // Keeps the largest offset from the starting point, because the finger may already be
        // heading back when the loop ends.
        Vector2 furthest = Vector2.Zero;
        for (int i = 0; i < 150; i++)
        {
            h.host.Step();
            var moved = Anchored("HintFinger") - start;
            if (moved.LengthSquared() > furthest.LengthSquared()) furthest = moved;
        }
        Assert.True(furthest.Length() > 50f, "the finger barely moves: " + furthest);
        // With both vectors normalised this is the cosine of the angle between them. Above 0.5
        // means less than 60 degrees apart; with sign -1 it must be below -0.5, so roughly
        // opposite.
        float along = Vector2.Dot(Vector2.Normalize(furthest), Vector2.Normalize(flight));
        Assert.True(sign * along > 0.5f, $"finger moves {furthest}, the flight starts towards {flight}");
    }

    private static Vector2 Anchored(string name) => GameHost.Find(name).GetComponent<RectTransform>()!.anchoredPosition;
}
