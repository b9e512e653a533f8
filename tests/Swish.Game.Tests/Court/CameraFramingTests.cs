using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

public class CameraFramingTests
{
    [Theory]
    [InlineData(20f, 6.1875f)]   // 20 ÷ (16/9) × 0.55
    [InlineData(1f, 3.5f)]       // close: the smallest size
    [InlineData(400f, 100f)]     // far: the largest
    public void Framing_a_point_fits_the_stretch_from_the_left_pivot_into_the_width(float offset, float size)
    {
        using var game = new GameHost();
        Runtime.Platform.screenWidth = 1920;
        Runtime.Platform.screenHeight = 1080;
        var controller = CameraController.Instance;
        var left = controller.leftPivot.position;
        controller.CameraFitPosition(left + new Vector3(offset, 0f, 0f), 0.2f, false);
        game.host.RunSeconds(0.5f);
        var cam = Camera.main!;
        Assert.Equal(size, cam.orthographicSize, 3);
        Assert.Equal(left.X + offset * 0.5f, cam.transform.position.X, 3);
        Assert.Equal(controller.cam_y_pos, cam.transform.position.Y, 3);
    }

    [Fact]
    public void A_goal_freezes_the_camera_mid_zoom_until_the_next_ball_is_framed()
    {
        using var play = new GameHost();
        play.PlayFromMenu();
        var cam = Camera.main!;
        var start = cam.transform.position;
        play.Goal(touchRim: false); // thrown at the hoop: the zoom towards it takes seconds
        var at = cam.transform.position;
        float size = cam.orthographicSize;
        Assert.NotEqual(start, at);

        // The scored ball is carried on after 0.75 s; until then the view holds still.
        play.host.RunSeconds(0.7f);
        Assert.Equal(at, cam.transform.position);
        Assert.Equal(size, cam.orthographicSize);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(16f, true)]
    public void Only_a_hard_upward_throw_lifts_the_camera_after_the_ball(float fy, bool lifts)
    {
        using var game = new GameHost();
        game.StartGame();
        game.Hold(new Vector3(12f, 6.5f, 0f));
        var controller = CameraController.Instance;
        float rest = controller.cam_y_pos;
        Throws.Throw(game, new Vector2(-6f, fy));
        float top = rest;
        game.host.RunUntil(() => { top = MathF.Max(top, Camera.main!.transform.position.Y); return game.ball.finished; }, 900);
        if (lifts) Assert.True(top > rest + 1f, "the camera stayed at " + top);
        else Assert.Equal(rest, top, 3);
    }

    /// <summary>
    /// The peak of an ordinary throw — a scoring line launched at 40 to 62 degrees from a corner or the middle of
    /// the first level's spawn area — stays on screen, ball and all, at every window shape from 4:3 to 32:9, in
    /// the framing as it is: none of them is high enough for the camera to lift after it.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1440, 900)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 1080)]
    public void An_ordinary_throw_from_the_spawn_area_stays_on_screen_at_its_peak(int width, int height)
    {
        using var play = new GameHost();
        play.PlayInWindow(width, height);
        var cam = Camera.main!;
        var faults = new List<string>();
        foreach (var (sx, sy) in new[] { (-1f, -1f), (-1f, 1f), (0f, 0f), (1f, -1f), (1f, 1f) })
            foreach (var angle in new[] { 40f, 48f, 56f, 60f, 62f })
            {
                var spot = play.SpawnPoint(sx, sy);
                var ball = play.HoldFramed(spot);
                var rim = play.game.rim.position;
                Assert.True(Swish.Game.Scripts.ShotSolver.TrySolve(new Vector2(spot.X, spot.Y), new Vector2(rim.X + 0.15f, rim.Y),
                    Runtime.Physics.gravity2D.Length(), angle, out var force));
                Throws.Throw(play, force);
                float radius = ball.GetComponent<Swish.Engine.Physics.SphereCollider>()!.radius;
                float top = 0f, lift = 0f;
                play.host.RunUntil(() =>
                {
                    lift = MathF.Max(lift, cam.transform.position.Y - CameraController.Instance.cam_y_pos);
                    top = MathF.Max(top, cam.WorldToViewportPoint(ball.transform.position + new Vector3(0f, radius, 0f)).Y);
                    return ball.finished;
                }, 900);
                if (top > 1f) faults.Add($"from {spot} at {angle} degrees the ball reached {top:F2} of the screen height");
                if (lift > 0.01f) faults.Add($"from {spot} at {angle} degrees the camera lifted by {lift:F2}");
                play.WaitForHeldBall();
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
