/*
 * Takes a new data directory through one unbroken chain of screens, using `Controls` for the menus
 * and `AimAndThrow` for play, with `Ready` deciding when a ball can be thrown. The open screen is
 * asserted along the way, so a wrong turn fails near where it happens. A second host on the same
 * directory then checks that the purchase and settings were kept.
 */
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Desktop;

/// <summary>A whole game from the first launch, through play, the store and the settings, without touching the mouse.</summary>
public class NoPointerGameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_game_with_the_keyboard_alone_or_the_pad_alone(bool gamepad)
    {
        string dir = GameHost.NewDataDir();
        try
        {
            // The price of ball 2, the one bought below. It must not exceed the 500 coins set
            // before the store is opened.
            int price = StoreScreen.Prices[2];
            // This host is disposed at the end of the block, before `later` opens the same
            // directory, so the final values have to come from what was saved.
            using (var h = new GameHost(new GameHostOptions { dataDir = dir }))
            {
                var c = new Controls(h.host, gamepad);
                Assert.Equal("tutorial", h.OnlyOpenScreen());
                c.Press(); // its one button
                Assert.Equal("dailyshot", h.OnlyOpenScreen());
                c.Back(); // maybe later
                Assert.Equal("main", h.OnlyOpenScreen());

                c.Press(); // PLAY has the focus first
                Assert.Equal("game", h.OnlyOpenScreen());
                int throws = 0;
                // The game should end by leaving its screen; the cap of 20 only stops a run that
                // never does.
                for (int ball = 0; ball < 20 && h.OnlyOpenScreen() == "game"; ball++)
                {
                    // Leaving the game screen also ends the wait, because after the last ball no
                    // other becomes ready. Only a timeout with the game still open fails.
                    Assert.True(h.host.RunUntil(() => Ready() || h.OnlyOpenScreen() != "game", 2400), "no ball to throw");
                    if (h.OnlyOpenScreen() != "game") break;
                    h.host.RunSeconds(0.6f);
                    AimAndThrow(h, gamepad);
                    throws++;
                    // Waits for the thrown ball to stop counting as ready, or the next round could
                    // take it for a new one and raise `throws` without a matching event.
                    h.host.RunUntil(() => !Ready(), 240);
                }
                Assert.True(throws >= 5, "threw " + throws);
                Assert.Equal(throws, GameHost.Events("throw").Count);
                Assert.Equal("reward", h.OnlyOpenScreen());
                c.Back(); // no, thanks
                Assert.Equal("gameover", h.OnlyOpenScreen());
                Assert.Single(GameHost.Events("gameover"));
                c.Back(); // main menu
                Assert.Equal("main", h.OnlyOpenScreen());

                h.SetCoins(500);
                c.Activate("StoreButton");
                Assert.Equal("store", h.OnlyOpenScreen());
                c.Activate("BallCell2");
                Assert.Equal(StoreController.ActionState.ForSale, h.store.CurrentActionState());
                c.Activate("StoreActionButton");
                Assert.True(h.menu.ConfirmationWindow.activeSelf);
                c.Activate("ConfirmButton");
                Assert.Equal(2, h.data.currentBallID);
                c.Back();
                Assert.Equal("main", h.OnlyOpenScreen());

                c.Activate("SettingsButton");
                // The slider is only focused, not pressed, because Left then changes its value.
                // Two steps must leave the 0.9 checked after the restart.
                c.FocusOn("MusicSlider");
                c.Left();
                c.Left();
                c.Activate("InverseAimToggle");
                c.Back();
                Assert.Equal("main", h.OnlyOpenScreen());
            }
            using var later = new GameHost(new GameHostOptions { dataDir = dir });
            Assert.Equal(2, later.data.currentBallID);
            Assert.Contains(2, later.data.OpenedBalls);
            Assert.Equal(500 - price, later.data.basketcoins);
            Assert.Equal(0.9f, later.data.music_volume, 3);
            Assert.True(later.data.inverseAim);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    private static bool Ready()
    {
        // A ball can be thrown once it exists, is still held (kinematic), has grown to nearly full
        // size and the game is running. The null test comes first to protect the others.
        var ball = Shooter.Instance.ball;
        return ball != null && ball.body.isKinematic && ball.transform.localScale.X > 0.99f && GameController.Instance.isPlaying;
    }

    private static void AimAndThrow(GameHost h, bool gamepad)
    {
        var input = h.host.input;
        if (gamepad)
        {
            // Fifty frames at this deflection amount to 25 full steps left and 45 up. The stick is
            // centred before A is tapped, so the throwing frame adds no more aim.
            input.Stick(-0.5f, 0.9f);
            h.host.Run(50);
            input.Stick(0f, 0f);
            input.Tap(PadButton.A);
        }
        else
        {
            // Both keys are held together for a diagonal aim and let go before Space. The shared
            // `Step` at the end lets the game act on the throw in either branch.
            input.KeyDown(Key.Left);
            input.KeyDown(Key.Up);
            h.host.Run(40);
            input.KeyUp(Key.Left);
            input.KeyUp(Key.Up);
            input.Tap(Key.Space);
        }
        h.host.Step();
    }
}
