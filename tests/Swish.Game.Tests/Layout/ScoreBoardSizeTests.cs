/*
 * Opens play at a given window size, brings up the bonus bar with three clean goals, then runs
 * `Check` in two held framings and once during a throw. `Check` turns text heights into pixels and
 * uses `Inside` to test positions against the camera's view, both as the camera stands at that
 * moment, so the framing must be set first. Faults are gathered in one list and asserted at the
 * end, so a single run reports all of them.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Layout;

/// <summary>The hanging score board's numbers, the bonus bar under it, the labels that follow a flying ball and
/// the clean-goal callout read at every window size, in every framing of play, and stay on screen.</summary>
public sealed class ScoreBoardSizeTests
{
    /// <summary>
    /// The least text height in screen pixels. `Check` allows 0.05 less for rounding, so 13.96
    /// passes and 13.9 is a fault.
    /// </summary>
    private const float MinPixels = 14f;
    /// <summary>
    /// The group is a key into the parents that `Check` looks up, and the name is a child of that
    /// parent. A new group needs an entry there too.
    /// </summary>
    private static readonly (string group, string name)[] Texts =
    {
        ("board", "BestScore"), ("board", "Score"), ("board", "BallsCount"), ("board", "CarriedScore"),
        ("bar", "BonusText"), ("bar", "BonusName"),
        ("ball", "Multiplier"), ("ball", "AltyBonus"), ("callout", "CleanCallout"), ("callout", "CleanCalloutLine"),
    };

    [Theory]
    [InlineData(480, 270)]
    [InlineData(640, 480)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void The_board_and_the_texts_of_play_are_readable_and_on_screen_in_every_framing(int width, int height)
    {
        using var play = new GameHost();
        var ball = play.PlayInWindow(width, height);
        // Three clean goals start the big rim, so the bonus bar shows too.
        for (int i = 0; i < 3; i++)
        {
            // The same ball is handed in three times, so its fields are set afresh before each
            // call to make every goal count alike as a clean one.
            ball.distance = 10;
            ball.maxHeight = 0;
            ball.groundMultiplier = 1;
            ball.clear = true;
            play.score.BallFinished(ball, true);
        }
        play.host.RunSeconds(3.5f);
        // Checked first, since otherwise the bar's texts would be measured while no player could
        // see them.
        Assert.True(play.score.BonusBar.gameObject.activeInHierarchy, "no bonus bar");
        var faults = new List<string>();
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, 1f) })
        {
            // The two spots lie at opposite signs on both axes. The camera must be held on the
            // spot before `Check`, which reads the main camera as it is.
            var spot = play.SpawnPoint(sx, sy);
            play.HoldFramed(spot);
            Check(play, $"framing {spot}", faults);
        }
        // The zoom on a throw at the hoop, half way through the flight.
        Throws.Throw(play, Throws.ScoringForce(ball.transform.position));
        play.host.RunSeconds(0.6f);
        Check(play, "zoom", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(GameHost play, string when, List<string> faults)
    {
        var cam = Camera.main!;
        // An orthographic size is half the view's height in world units. With a size of 5 in a
        // 720-pixel window, one unit is 72 pixels, and a text 0.2 units tall is 14.4 pixels.
        float pixelsPerUnit = Runtime.Platform.screenHeight / (2f * cam.orthographicSize);
        var labels = play.game.display.Find("DisplayFace")!.Find("Labels")!;
        var groups = new Dictionary<string, Transform>
        {
            ["board"] = labels,
            ["bar"] = play.score.BonusBar,
            ["ball"] = play.score.Multiplier.transform.parent!,
            ["callout"] = GameHost.Find("Callout").transform,
        };
        foreach (var (group, name) in Texts)
        {
            var label = groups[group].Find(name)!.gameObject.GetComponent<WorldLabel>()!;
            // World height is the font size times the label's full vertical scale, taken as
            // absolute so that a mirrored parent cannot make it negative.
            float pixels = label.fontSize * MathF.Abs(label.transform.lossyScale.Y) * pixelsPerUnit;
            if (pixels < MinPixels - 0.05f) faults.Add($"{when}: {name} is {pixels:F1} px tall");
            Inside(cam, label.transform.position, $"{when}: {name}", faults);
            // Text hung behind the court is drawn before the scene: where the floor shows behind it, the floor
            // is painted over it.
            var foot = label.transform.position - new Vector3(0f, label.fontSize * MathF.Abs(label.transform.lossyScale.Y) / 2f, 0f);
            // The floor's back edge straight below the text, at the same X and height zero.
            // Viewport Y grows upwards, so a text foot with a smaller Y than this edge lies over
            // the floor.
            var floorEdge = new Vector3(foot.X, 0f, Swish.Game.Scene.CourtBuilder.BackWallZ);
            if (cam.WorldToViewportPoint(foot).Y < cam.WorldToViewportPoint(floorEdge).Y) faults.Add($"{when}: {name} reaches down into the floor");
        }
        // Dots that are switched off are skipped, as they are not drawn and their place does not
        // matter.
        var dots = play.score.BonusBarDots;
        for (int i = 0; i < dots.Length; i++)
            if (dots[i].activeSelf) Inside(cam, dots[i].transform.position, $"{when}: bonus dot {i}", faults);
        var frame = play.game.display.Find("DisplayFace")!.Find("DisplayFrame")!;
        // The mesh size times the scale gives the board's size in the world. Half of it in each
        // direction from the centre gives the corners: a 4 by 2 board has them at ±2 and ±1.
        var size = frame.gameObject.GetComponent<MeshRenderer>()!.size * frame.lossyScale;
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cy = -1; cy <= 1; cy += 2)
                Inside(cam, frame.position + new Vector3(cx * size.X, cy * size.Y, 0f) / 2f, $"{when}: the board's corner", faults);
    }

    private static void Inside(Camera cam, Vector3 world, string what, List<string> faults)
    {
        // The view runs from 0 to 1 on both axes, edges included, so an X of 1.02 is just off the
        // right side. It is recorded rather than asserted, so the remaining checks still run.
        var at = cam.WorldToViewportPoint(world);
        if (at.X < 0f || at.X > 1f || at.Y < 0f || at.Y > 1f) faults.Add($"{what} shows at {at.X:F2}, {at.Y:F2} of the view");
    }
}
