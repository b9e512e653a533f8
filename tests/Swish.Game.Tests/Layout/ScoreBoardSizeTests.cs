using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Layout;

/// <summary>The hanging score board's numbers read at every window size, in every framing of play, and the
/// board stays whole on screen.</summary>
public sealed class ScoreBoardSizeTests
{
    private const float MinPixels = 14f;
    private static readonly string[] Numbers = { "BestScore", "Score", "BallsCount", "CarriedScore" };

    [Theory]
    [InlineData(480, 270)]
    [InlineData(640, 480)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void The_board_numbers_are_readable_and_the_board_whole_in_every_framing(int width, int height)
    {
        using var play = new GameHost();
        Runtime.Platform.screenWidth = width;
        Runtime.Platform.screenHeight = height;
        var ball = play.PlayFromMenu();
        var area = play.game.spawnCollider;
        var centre = area.transform.position;
        var half = new Vector2(area.size.X, area.size.Y) / 2f;
        var faults = new List<string>();
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, 1f) })
        {
            var spot = new Vector3(centre.X + sx * (half.X - 0.05f), centre.Y + sy * (half.Y - 0.05f), 0f);
            play.Hold(spot);
            CameraController.Instance.CameraFitPosition(spot, 0.7f, false);
            play.Settle();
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
        float pixelsPerUnit = Runtime.Platform.screenHeight / (2f * cam.orthographicSize);
        var labels = play.game.display.Find("DisplayFace")!.Find("Labels")!;
        foreach (var name in Numbers)
        {
            var label = labels.Find(name)!.gameObject.GetComponent<WorldLabel>()!;
            float pixels = label.fontSize * MathF.Abs(label.transform.lossyScale.Y) * pixelsPerUnit;
            if (pixels < MinPixels - 0.05f) faults.Add($"{when}: {name} is {pixels:F1} px tall");
        }
        var frame = play.game.display.Find("DisplayFace")!.Find("DisplayFrame")!;
        var size = frame.gameObject.GetComponent<MeshRenderer>()!.size * frame.lossyScale;
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cy = -1; cy <= 1; cy += 2)
            {
                var corner = cam.WorldToViewportPoint(frame.position + new Vector3(cx * size.X, cy * size.Y, 0f) / 2f);
                if (corner.X < 0f || corner.X > 1f || corner.Y < 0f || corner.Y > 1f)
                    faults.Add($"{when}: the board's corner shows at {corner.X:F2}, {corner.Y:F2} of the view");
            }
    }
}
