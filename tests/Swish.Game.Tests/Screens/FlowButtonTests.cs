/*
 * Follows the buttons that lead between the menu, a game, the reward offer and the game-over
 * screen, and checks which screen is open and whether isPlaying agrees with it. Each test starts a
 * game from the main menu and leaves it by a different way: Back with its confirmation, running
 * out of balls, or a direct call of GameOver.
 */
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class FlowButtonTests
{
    [Fact]
    public void Play_then_back_and_confirm_returns_to_the_menu()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("PlayButton");
        Assert.Equal("game", h.OnlyOpenScreen());
        Assert.False(h.menu.BasketCoinsPanel.activeSelf);
        Assert.True(GameController.Instance.isPlaying);

        h.Press("BackButton");
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        // The open dialog stops scaled time. Confirming has to set it back to 1.5, or everything
        // driven by that time would stand still in the menu.
        Assert.Equal(0f, Runtime.Time.timeScale);
        h.Press("ConfirmButton");
        Assert.Equal("main", h.OnlyOpenScreen());
        Assert.False(GameController.Instance.isPlaying);
        Assert.Equal(1.5f, Runtime.Time.timeScale);
    }

    [Fact]
    public void Declining_the_reward_ends_the_game_and_the_game_over_buttons_work()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("PlayButton");
        h.host.RunSeconds(1.5f);
        // Spawning a ball with none left is what brings up the reward offer, so emptying the count
        // saves playing a whole game.
        ScoreController.Instance.ballsCount = 0;
        GameController.Instance.SpawnBall(false);
        h.host.Step();
        Assert.Equal("reward", h.OnlyOpenScreen());
        Assert.True(GameHost.IsShown("WatchAdButton"));

        h.Press("DeclineButton");
        Assert.Equal("gameover", h.OnlyOpenScreen());
        // No ball was thrown, so there is nothing to earn.
        Assert.Equal("You earned 0<sprite=0>", h.store.EarnedCoinsText.text);
        Assert.StartsWith("Score  ", GameHost.Find("FinalScore").GetComponentInChildren<Swish.Engine.UI.Label>()!.text);

        h.Press("RetryButton");
        Assert.Equal("game", h.OnlyOpenScreen());
        Assert.True(GameController.Instance.isPlaying);
        // Retry has to refill the balls, which were set to 0 above.
        Assert.True(ScoreController.Instance.ballsCount > 0);
    }

    [Fact]
    public void The_main_menu_button_stops_play()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("PlayButton");
        h.host.RunSeconds(1.5f);
        // Called directly, this goes straight to the game-over screen, without the reward offer in
        // between.
        GameController.Instance.GameOver();
        h.host.Step();
        Assert.Equal("gameover", h.OnlyOpenScreen());
        h.Press("MainMenuButton");
        Assert.Equal("main", h.OnlyOpenScreen());
        Assert.False(GameController.Instance.isPlaying);
    }
}
