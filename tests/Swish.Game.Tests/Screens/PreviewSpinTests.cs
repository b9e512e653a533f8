/*
 * Drives the store's ball preview through simulated input in the headless game and checks its
 * spin. A drag only counts when the press lands on the ball, and after release the spin shrinks by
 * a factor of 0.95 per frame. Input calls take effect in the following host step, so each press,
 * move or release is paired with a step before anything is asserted.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class PreviewSpinTests
{
    [Fact]
    public void A_drag_that_starts_on_the_preview_spins_it_and_the_spin_decays()
    {
        // The press points come from projecting the ball's world position to the screen, so the
        // test follows the preview if the layout moves it.
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("StoreButton");
        h.host.Step();
        var rotator = StoreController.Instance.ballRotator;
        var centre = Camera.main!.WorldToScreenPoint(rotator.transform.position);

        // A press beside the ball starts no drag.
        h.host.input.Press(20f, centre.Y);
        h.host.Step();
        Assert.False(rotator.IsDragging);
        h.host.input.Release(20f, centre.Y);
        h.host.Step();

        h.host.input.Press(centre.X, centre.Y);
        h.host.Step();
        Assert.True(rotator.IsDragging);
        Assert.Equal(Vector3.Zero, rotator.RotationVelocity); // the press frame stops any spin
        var before = rotator.transform.rotation;
        h.host.input.MoveTo(centre.X + 40f, centre.Y + 20f);
        h.host.Step();
        Assert.NotEqual(before, rotator.transform.rotation);
        // Captured while still dragging, because it is the base value for the decay checks after
        // the release.
        var spin = rotator.RotationVelocity;
        Assert.True(spin.X > 0f && spin.Y < 0f, "drag right and up turns about +x and -y: " + spin);

        h.host.input.Release(centre.X + 40f, centre.Y + 20f);
        h.host.Step();
        Assert.False(rotator.IsDragging);
        // One step after release gives one factor and the next gives two: a spin of 1 would go to
        // 0.95, then 0.9025. An extra step in between would break both numbers.
        Assert.Equal(spin.X * 0.95f, rotator.RotationVelocity.X, 4);
        h.host.Step();
        Assert.Equal(spin.X * 0.95f * 0.95f, rotator.RotationVelocity.X, 4);
    }

    [Fact]
    public void Picking_a_ball_gives_the_preview_a_small_spin()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("StoreButton");
        h.Press("BallCell1");
        // The pick gave (1, 1, 1); frames since then each multiplied it by 0.95.
        var v = StoreController.Instance.ballRotator.RotationVelocity;
        // The lower bound leaves room for four decayed frames, since 0.95 to the fourth is about
        // 0.815 while a fifth would give 0.774.
        Assert.InRange(v.X, 0.8f, 1f);
        Assert.Equal(v.X, v.Y, 5);
    }
}
