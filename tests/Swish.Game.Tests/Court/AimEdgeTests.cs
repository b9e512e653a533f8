using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.Rendering;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Court;

/// <summary>The aim state machine at its edges: touches, clicks without motion, every screen edge, the zoom gate.</summary>
public class AimEdgeTests
{
    /// <summary>One frame with a single touch in the given phase. The mouse stays mid-screen for the edge rule.</summary>
    private static void Touch(GameHost game, TouchPhase phase, Vector2 at)
    {
        game.host.input.deviceKind = DeviceKind.Handheld;
        Runtime.Input.mousePosition = Throws.ScreenCentre;
        Runtime.Input.ClearTouches();
        Runtime.Input.AddTouch(new TouchPoint { position = at, phase = phase });
        game.host.Step();
    }

    private static void NoTouch(GameHost game)
    {
        Runtime.Input.ClearTouches();
        game.host.Step();
    }

    [Fact]
    public void A_touch_without_a_moved_frame_throws_the_force_of_the_previous_aim()
    {
        using var game = new GameHost();
        game.StartGame();
        var first = game.ball;
        var c = Throws.ScreenCentre;

        // Before any drag the force is zero: the ball drops where it hangs.
        Touch(game, TouchPhase.Began, c);
        Touch(game, TouchPhase.Ended, c);
        Assert.False(first.body.isKinematic);
        Assert.Equal(Vector2.Zero, game.shooter.shootForce);
        Assert.True(game.RunUntilFinished(first, 3f));
        game.Settle();

        // A real drag, thrown away from the hoop so it comes back as a miss.
        var second = game.ball;
        float ppu = Throws.PixelsPerUnit();
        Touch(game, TouchPhase.Began, c);
        Touch(game, TouchPhase.Moved, c + new Vector2(ppu, 2f * ppu));
        Touch(game, TouchPhase.Ended, c + new Vector2(ppu, 2f * ppu));
        var thrown = game.shooter.shootForce;
        Assert.False(second.body.isKinematic);
        Assert.True(thrown.X > 2f && thrown.Y > 4f, "force " + thrown);
        NoTouch(game);
        Assert.True(game.RunUntilFinished(second, 3f));
        game.Settle();

        // Down and up again with no moved frame: the same force once more.
        var third = game.ball;
        Touch(game, TouchPhase.Began, c + new Vector2(-3f * ppu, 0f));
        Touch(game, TouchPhase.Ended, c + new Vector2(-3f * ppu, 0f));
        Assert.False(third.body.isKinematic);
        Assert.Equal(thrown, game.shooter.shootForce);
    }

    [Fact]
    public void A_cancelled_touch_leaves_the_aim_open_and_the_next_touch_goes_on_from_the_old_start()
    {
        using var game = new GameHost();
        game.StartGame();
        var c = Throws.ScreenCentre;
        float ppu = Throws.PixelsPerUnit();

        Touch(game, TouchPhase.Began, c);
        Touch(game, TouchPhase.Moved, c + new Vector2(-ppu, ppu));
        Touch(game, TouchPhase.Canceled, c + new Vector2(-ppu, ppu));
        Assert.True(game.shooter.aiming);
        Assert.True(game.ball.body.isKinematic);

        // A new touch far away does not restart the aim: the drag is measured from the first touch's start.
        Touch(game, TouchPhase.Began, c + new Vector2(2f * ppu, 0f));
        Touch(game, TouchPhase.Moved, c + new Vector2(-2f * ppu, 0f));
        Assert.Equal(-5f, game.shooter.shootForce.X, 2);
        Assert.Equal(0f, game.shooter.shootForce.Y, 2);
    }

    [Fact]
    public void A_mouse_click_without_motion_throws_with_no_force()
    {
        using var game = new GameHost();
        game.StartGame();
        var c = Throws.ScreenCentre;
        // A drag cancelled at the edge leaves a large force behind.
        Throws.Drag(game, c, new Vector2(Runtime.Platform.screenWidth * 0.99f, c.Y), 3);
        Assert.True(game.shooter.outOfScreen);
        Assert.NotEqual(Vector2.Zero, game.shooter.shootForce);
        game.host.input.Release(Runtime.Platform.screenWidth * 0.99f, c.Y);
        game.host.Step();

        var ball = game.ball;
        game.host.input.Tap(c.X, c.Y);
        game.host.Run(2);
        Assert.False(ball.body.isKinematic);
        Assert.Equal(Vector2.Zero, game.shooter.shootForce);
    }

    [Theory]
    [InlineData(0.99f, 0.5f)]
    [InlineData(0.01f, 0.5f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(0.5f, 0.99f)]
    public void Each_screen_edge_cancels_the_aim(float vx, float vy)
    {
        using var game = new GameHost();
        game.StartGame();
        var edge = new Vector2(Runtime.Platform.screenWidth * vx, Runtime.Platform.screenHeight * vy);
        Throws.Drag(game, Throws.ScreenCentre, edge, 3);
        Assert.False(game.shooter.aiming);
        Assert.True(game.shooter.outOfScreen);
        foreach (var dot in game.shooter.trajectoryPoints!) Assert.False(dot.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(-3f, 9f, true)]
    [InlineData(0f, 8f, false)]
    [InlineData(2f, 6f, false)]
    public void Only_a_throw_towards_the_hoop_zooms_the_camera(float fx, float fy, bool zooms)
    {
        using var game = new GameHost();
        game.StartGame();
        var cam = Camera.main!;
        Assert.False(Runtime.Tweens.IsTweening(cam.transform));
        Throws.Throw(game, new Vector2(fx, fy));
        Assert.False(game.ball.body.isKinematic);
        Assert.Equal(zooms, Runtime.Tweens.IsTweening(cam.transform));
        Assert.Equal(zooms, Runtime.Tweens.IsTweening(cam));
    }
}
