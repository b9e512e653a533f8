/*
 * Drives the menus and the running game by keyboard, gamepad, mouse and window focus, and checks
 * which screen is open, which widget has the focus and whether time is stopped. GameHost starts
 * the game and names the one open screen, while Controls sends the key or gamepad presses and
 * exposes the focus. Input takes effect only when frames run, so raw input is followed by a short
 * Run before anything is checked. The pause tests read Runtime.Time.timeScale: zero while the
 * dialog is up, PlayTimeScale once it is answered with No.
 */
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Desktop;

/// <summary>Esc and B work the visible back control; the focus moves over the widgets on top; focus loss pauses.</summary>
public class BackAndFocusTests
{
    /// <summary>
    /// Rows of the screen to open, the screen expected after Back, and whether the gamepad is used
    /// in place of the keyboard. Credits leads back to settings, not to the main menu.
    /// </summary>
    public static TheoryData<string, string, bool> BackFrom => new()
    {
        { "settings", "main", false }, { "store", "main", false }, { "upgrade", "main", false },
        { "leaderboard", "main", false }, { "settings", "main", true }, { "store", "main", true },
        { "credits", "settings", false }, { "credits", "settings", true },
        { "stats", "main", false }, { "stats", "main", true },
        // The main menu has no back control: Esc leaves it alone.
        { "main", "main", false }, { "main", "main", true },
    };

    [Theory]
    [MemberData(nameof(BackFrom))]
    public void Back_goes_where_the_screens_back_button_goes(string screen, string expected, bool gamepad)
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.menu.OpenScreen(screen);
        // Lets the newly opened screen settle before Back is pressed on it.
        h.host.Run(2);
        new Controls(h.host, gamepad).Back();
        Assert.Equal(expected, h.OnlyOpenScreen());
    }

    [Fact]
    public void First_launch_screens_close_with_esc()
    {
        using var h = new GameHost();
        var keys = new Controls(h.host, false);
        // A fresh start opens the tutorial, and each Back closes one screen: tutorial, then daily
        // shot, then main. ToMainMenu is left out here because it would skip them.
        Assert.Equal("tutorial", h.OnlyOpenScreen());
        keys.Back();
        Assert.Equal("dailyshot", h.OnlyOpenScreen());
        keys.Back();
        Assert.Equal("main", h.OnlyOpenScreen());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_in_a_game_asks_first_and_answers_no_to_a_second_back(bool gamepad)
    {
        using var h = new GameHost();
        h.ToMainMenu();
        var c = new Controls(h.host, gamepad);
        c.Press(); // the focus starts on PLAY
        Assert.Equal("game", h.OnlyOpenScreen());
        h.host.RunSeconds(1.2f);

        c.Back();
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(0f, Runtime.Time.timeScale);
        // The focus waits on No, so a stray press never leaves the game.
        Assert.Equal("CancelButton", Controls.Focus.focused?.gameObject.name);

        // The second Back counts as No: the dialog closes, time runs again and the game goes on.
        c.Back();
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(GameController.PlayTimeScale, Runtime.Time.timeScale);
        Assert.True(GameController.Instance.isPlaying);

        // Asks once more, this time to answer yes, which is the way out to the main menu.
        c.Back();
        c.Activate("ConfirmButton");
        Assert.Equal("main", h.OnlyOpenScreen());
        Assert.False(GameController.Instance.isPlaying);
    }

    [Fact]
    public void Losing_the_focus_during_play_pauses_as_back_does()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("PlayButton");
        h.host.RunSeconds(1.2f);
        // A copy of the position, compared after two seconds of standing still.
        var ball = GameController.Instance.activeBall.transform.position;

        h.host.input.Focus(false);
        h.host.Run(2);
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(0f, Runtime.Time.timeScale);
        // Nothing moves while the player is away, and coming back leaves the dialog up for them to answer.
        h.host.RunSeconds(2f);
        h.host.input.Focus(true);
        h.host.Run(2);
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(ball, GameController.Instance.activeBall.transform.position);
        Assert.Equal("game", h.OnlyOpenScreen());

        // A second loss while paused changes nothing.
        h.host.input.Focus(false);
        h.host.Run(2);
        // A single No is enough to resume, so the second focus loss did not stack another pause or
        // dialog.
        h.Press("CancelButton");
        Assert.Equal(GameController.PlayTimeScale, Runtime.Time.timeScale);
    }

    [Fact]
    public void Losing_the_focus_on_the_menu_does_nothing()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.host.input.Focus(false);
        h.host.Run(3);
        // With no game running there is nothing to pause, so no dialog appears.
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal("main", h.OnlyOpenScreen());
    }

    [Fact]
    public void The_focus_moves_over_the_menu_and_only_over_the_dialog_when_it_is_up()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        var keys = new Controls(h.host, false);
        Assert.False(Controls.Focus.visible);
        keys.Down(); // the first press shows the focus where it is
        Assert.True(Controls.Focus.visible);
        Assert.Equal("PlayButton", Controls.Focus.focused?.gameObject.name);
        // Only now does the focus move, since the first press was spent on showing it. The arrows
        // then go from Play to Store, right to Upgrades, down to Settings, and two presses up lead
        // back to Play.
        keys.Down();
        Assert.Equal("StoreButton", Controls.Focus.focused?.gameObject.name);
        keys.Right();
        Assert.Equal("UpgradesButton", Controls.Focus.focused?.gameObject.name);
        keys.Down();
        Assert.Equal("SettingsButton", Controls.Focus.focused?.gameObject.name);
        keys.Up();
        keys.Up();
        Assert.Equal("PlayButton", Controls.Focus.focused?.gameObject.name);

        // Tab walks every widget in order and comes round again.
        var seen = new List<string>();
        // Seven presses for seven widgets: starting from Play, the walk begins at Store and the
        // last press arrives at Play again.
        for (int i = 0; i < 7; i++)
        {
            h.host.input.Tap(Key.Tab);
            h.host.Run(2);
            seen.Add(Controls.Focus.focused!.gameObject.name);
        }
        Assert.Equal(new[] { "StoreButton", "UpgradesButton", "LeaderboardButton", "SettingsButton", "StatsButton", "HelpButton", "PlayButton" }, seen);

        // A dialog over the menu: only its buttons take the focus.
        h.menu.ShowConfirmation(null, null);
        h.host.Run(2);
        keys.Left();
        // Six presses for two buttons, enough for the focus to wander into the menu below if the
        // dialog did not hold it.
        for (int i = 0; i < 6; i++)
        {
            h.host.input.Tap(Key.Tab);
            h.host.Run(2);
            Assert.Contains(Controls.Focus.focused!.gameObject.name, new[] { "ConfirmButton", "CancelButton" });
        }

        // The mouse takes over: the highlight goes.
        h.host.input.MoveTo(5, 5);
        h.host.Run(2);
        Assert.False(Controls.Focus.visible);
    }

    [Fact]
    public void After_the_purchase_dialog_the_focus_is_back_on_the_button_that_opened_it()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        // Gives the player enough to buy ball 2, so that the Yes further down goes through.
        h.SetCoins(500);
        var keys = new Controls(h.host, false);
        keys.Activate("StoreButton");
        keys.Activate("BallCell2");
        keys.Activate("StoreActionButton");
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        // No: the player is where they were, to think again.
        keys.Back();
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal("StoreActionButton", Controls.Focus.focused?.gameObject.name);
        // Pressed without moving first: the dialog opens again only because the focus really came
        // back to this button.
        keys.Press();
        keys.Activate("ConfirmButton");
        Assert.Contains(2, h.data.OpenedBalls);
        // The focus returns to the same button after Yes as it does after No.
        Assert.Equal("StoreActionButton", Controls.Focus.focused?.gameObject.name);
    }

    [Fact]
    public void The_mouse_over_a_button_tints_it_and_asks_for_the_hand()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        var play = GameHost.Find("PlayButton").GetComponent<Button>()!;
        // Taken from the laid-out button, so the test does not depend on where the menu places it.
        var c = GameHost.CentreOf("PlayButton");
        h.host.input.MoveTo(c.X, c.Y);
        h.host.Run(2);
        Assert.True(play.isHovered);
        Assert.True(Runtime.Platform.pointerOverPressable);
        // Full red is 1, so anything less means the button is tinted; it must be exactly 1 again
        // once the mouse has left.
        Assert.True(play.targetGraphic!.stateTint.r < 1f);

        h.host.input.MoveTo(2, 2);
        h.host.Run(2);
        Assert.False(play.isHovered);
        Assert.False(Runtime.Platform.pointerOverPressable);
        Assert.Equal(1f, play.targetGraphic.stateTint.r);
    }

    [Fact]
    public void Settings_work_from_the_keyboard()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        var keys = new Controls(h.host, false);
        keys.Activate("SettingsButton");
        Assert.Equal("settings", h.OnlyOpenScreen());

        // On a focused slider Left and Right change the value and leave the focus in place, as the
        // checks below confirm.
        keys.FocusOn("MusicSlider");
        keys.Left();
        keys.Left();
        Assert.Equal(0.9f, h.data.music_volume, 3);
        Assert.Equal("MusicSlider", Controls.Focus.focused?.gameObject.name);
        // Enter on a slider leaves it where it is (a press through its middle would set it to half).
        keys.Press();
        Assert.Equal(0.9f, h.data.music_volume, 3);

        // The light slider hides the screens while it is worked, as a press on it does, and brings settings back.
        keys.FocusOn("LightSlider");
        // Read first, so the checks hold from any starting angle: one press to the right adds 6 to
        // it.
        float light = h.data.light_angle;
        keys.Right();
        Assert.Equal("settings", h.OnlyOpenScreen());
        Assert.Equal(light + 6f, h.data.light_angle, 3);
        keys.Press();
        Assert.Equal("settings", h.OnlyOpenScreen());
        Assert.Equal(light + 6f, h.data.light_angle, 3);

        // The toggle is checked against its earlier state, so its default does not matter.
        bool inverse = h.data.inverseAim;
        keys.Activate("InverseAimToggle");
        Assert.Equal(!inverse, h.data.inverseAim);

        keys.Activate("CreditsButton");
        Assert.Equal("credits", h.OnlyOpenScreen());
        // Back climbs one level at a time, from credits to settings and from there to main.
        keys.Back();
        Assert.Equal("settings", h.OnlyOpenScreen());
        keys.Back();
        Assert.Equal("main", h.OnlyOpenScreen());

        // Closed and started again, the settings screen shows what was chosen.
        h.Quit();
        h.Launch();
        h.ToMainMenu();
        h.Press("SettingsButton");
        Assert.Equal(0.9f, GameHost.Find("MusicSlider").GetComponent<Slider>()!.value, 3);
        Assert.Equal(light + 6f, GameHost.Find("LightSlider").GetComponent<Slider>()!.value, 3);
        Assert.Equal(!inverse, GameHost.Find("InverseAimToggle").GetComponent<Toggle>()!.isOn);
    }
}
