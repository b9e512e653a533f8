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
}
