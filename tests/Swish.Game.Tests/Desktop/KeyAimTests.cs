/*
 * Plays a headless game with held keys, a scripted stick and pointer drags, and compares the
 * shooter's aim, preview dots and logged throws with values worked out from aim speed times
 * frames. `Hold` builds an aim from one key, while `Dots` and `LastThrow` read back the preview
 * and the thrown force. Each test starts its own game, and scripted input is followed by a `Step`
 * or `Run` before its effect is read. The frame counts are therefore part of the expected values:
 * changing one means changing the other.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Input;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Desktop;

/// <summary>Aiming without a pointer: the keys and the stick set the drag vector of the pointer's own force model.</summary>
public class KeyAimTests
{
    /// <summary>
    /// The aim gained in one frame at full deflection, speed per second times seconds per frame, so
    /// Left held for 40 frames gives -40 * Step.
    /// </summary>
    private const float Step = Shooter.KeyAimSpeed * HeadlessHost.FrameTime;

    private static void Hold(GameHost game, Key key, int frames)
    {
        // The key is down for exactly `frames` frames. The extra step after the release must add
        // nothing to the aim, or the exact multiples of `Step` below would be one too high.
        game.host.input.KeyDown(key);
        game.host.Run(frames);
        game.host.input.KeyUp(key);
        game.host.Step();
    }

    private static Vector3[] Dots(GameHost game)
    {
        // Only the first `currentTrajectoryCount` points belong to the current preview. Their
        // positions are copied out as values, so a later drag that moves the points leaves an
        // earlier result intact.
        var points = game.shooter.trajectoryPoints!;
        var list = new Vector3[game.shooter.currentTrajectoryCount];
        for (int i = 0; i < list.Length; i++) list[i] = points[i].position;
        return list;
    }

    private static Vector2 LastThrow()
    {
        // Takes the newest event, so earlier throws in the same game do not matter. With no throw
        // logged the index itself fails the test.
        var t = GameHost.Events("throw")[^1];
        return new Vector2(t.GetProperty("fx").GetSingle(), t.GetProperty("fy").GetSingle());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrows_set_the_drag_and_space_throws_it_with_the_drags_preview(bool inverseAim)
    {
        using var game = new GameHost();
        game.StartGame();
        DataController.Instance.inverseAim = inverseAim;
        // The holds come one after the other and add up: X must still be at -40 steps after Up has
        // run for 60 frames.
        Hold(game, Key.Left, 40);
        Hold(game, Key.Up, 60);
        Assert.True(game.shooter.keyAiming);
        Assert.Equal(-40 * Step, game.shooter.keyAim.X, 4);
        Assert.Equal(60 * Step, game.shooter.keyAim.Y, 4);
        // Inverse aim flips only the force, not `keyAim`. The force is (-100, 150) * Step normally
        // and (100, -150) * Step when inverted.
        var expected = game.shooter.keyAim * 2.5f * (inverseAim ? -1f : 1f);
        Assert.Equal(expected, game.shooter.shootForce);
        // Read before Esc, because cancelling hides the dots.
        var keyDots = Dots(game);

        // The same force from a pointer drag lays the very same dots.
        game.host.input.Tap(Key.Escape);
        game.host.Step();
        Assert.False(game.shooter.keyAiming);
        Throws.Drag(game, Throws.DragFor(expected, inverseAim).start, Throws.DragFor(expected, inverseAim).end);
        var dragDots = Dots(game);
        Assert.Equal(keyDots.Length, dragDots.Length);
        for (int i = 0; i < keyDots.Length; i++) Assert.True(Vector3.Distance(keyDots[i], dragDots[i]) < 1e-3f, $"dot {i}");
        game.host.input.Release(0, 0);
        game.host.Step();

        // And with the keys again, Space throws exactly that force.
        game.host.RunSeconds(4f);
        // The released drag gets time to play out first. The next aim must start from zero, since
        // the same 40 and 60 frames have to give the same `expected` force again.
        game.Settle();
        Hold(game, Key.Left, 40);
        Hold(game, Key.Up, 60);
        game.host.input.Tap(Key.Space);
        game.host.Step();
        var thrown = LastThrow();
        Assert.Equal(expected.X, thrown.X, 0.001f);
        Assert.Equal(expected.Y, thrown.Y, 0.001f);
        Assert.False(game.ball.body.isKinematic);
    }

    [Fact]
    public void Shift_makes_fine_steps()
    {
        using var game = new GameHost();
        game.StartGame();
        // Shift goes down outside `Hold` and is not let go, so it covers all 30 frames counted at
        // the fine speed.
        game.host.input.KeyDown(Key.LeftShift);
        Hold(game, Key.Right, 30);
        Assert.Equal(30 * Shooter.FineKeyAimSpeed * HeadlessHost.FrameTime, game.shooter.keyAim.X, 4);
    }

    [Fact]
    public void Esc_while_aiming_cancels_without_a_throw_and_the_next_esc_asks()
    {
        using var game = new GameHost();
        game.StartGame();
        Hold(game, Key.Up, 30);
        game.host.input.Tap(Key.Escape);
        game.host.Step();
        Assert.False(game.shooter.keyAiming);
        Assert.Empty(GameHost.Events("throw"));
        Assert.True(game.ball.body.isKinematic);
        foreach (var dot in game.shooter.trajectoryPoints!) Assert.False(dot.gameObject.activeSelf);
        // The first Esc is used up by the aim, so the confirmation window must stay shut. With no
        // aim left, the later Esc opens it.
        Assert.False(MenuController.Instance.ConfirmationWindow.activeSelf);

        // Space without an aim throws nothing.
        game.host.input.Tap(Key.Space);
        game.host.Run(2);
        Assert.Empty(GameHost.Events("throw"));

        game.host.input.Tap(Key.Escape);
        game.host.Run(2);
        Assert.True(MenuController.Instance.ConfirmationWindow.activeSelf);
    }

    [Fact]
    public void The_pointer_drag_cancels_with_esc_too()
    {
        using var game = new GameHost();
        game.StartGame();
        var c = Throws.ScreenCentre;
        Throws.Drag(game, c, c + new Vector2(-80f, 120f));
        Assert.True(game.shooter.aiming);
        game.host.input.Tap(Key.Escape);
        game.host.Step();
        // The pointer is still down when Esc cancels, so its release comes afterwards, where the
        // drag ended, and must not throw.
        game.host.input.Release(c.X - 80f, c.Y + 120f);
        game.host.Run(2);
        Assert.Empty(GameHost.Events("throw"));
        Assert.True(game.ball.body.isKinematic);
    }

    [Fact]
    public void The_stick_aims_and_A_throws_B_cancels()
    {
        using var game = new GameHost();
        game.StartGame();
        var input = game.host.input;
        input.PlugPad(true);
        input.Stick(-0.5f, 0.8f);
        game.host.Run(50);
        input.Stick(0f, 0f);
        game.host.Step();
        // Deflection scales the speed: 50 frames at -0.5 and 0.8 count as -25 and 40 full steps.
        Assert.Equal(-0.5f * 50 * Step, game.shooter.keyAim.X, 4);
        Assert.Equal(0.8f * 50 * Step, game.shooter.keyAim.Y, 4);
        input.Tap(PadButton.B);
        game.host.Step();
        Assert.False(game.shooter.keyAiming);
        Assert.Empty(GameHost.Events("throw"));

        // Repeats the aim that B cancelled. Anything left over from it would show here, as the
        // throw must be just (-62.5, 100) * Step.
        input.Stick(-0.5f, 0.8f);
        game.host.Run(50);
        input.Stick(0f, 0f);
        input.Tap(PadButton.A);
        game.host.Step();
        var thrown = LastThrow();
        Assert.Equal(-0.5f * 50 * Step * 2.5f, thrown.X, 0.001f);
        Assert.Equal(0.8f * 50 * Step * 2.5f, thrown.Y, 0.001f);
    }

    [Fact]
    public void A_pad_unplugged_mid_aim_lets_go_of_the_stick()
    {
        using var game = new GameHost();
        game.StartGame();
        var input = game.host.input;
        input.PlugPad(true);
        input.Stick(1f, 0f);
        game.host.Run(10);
        // The stick is still pushed fully right when the pad goes, so the next ten frames would
        // take the aim to 20 steps if its last position were kept.
        input.PlugPad(false);
        game.host.Run(10);
        Assert.Equal(10 * Step, game.shooter.keyAim.X, 4);
        Assert.False(Runtime.Input.padConnected);
        // Plugged back in, it works again without a restart.
        input.PlugPad(true);
        // The aim itself survives the unplugging: ten more frames add to the ten already there.
        input.Stick(1f, 0f);
        game.host.Run(10);
        Assert.Equal(20 * Step, game.shooter.keyAim.X, 4);
    }
}
