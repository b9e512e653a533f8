/*
 * Takes the one confirmation dialog through three callers, a ball purchase, an upgrade purchase
 * and leaving a game, and reads its message each time before pressing Cancel. The message label is
 * fetched once, because the callers share it. The coins, the upgrade level and the running game
 * are checked afterwards to show that Cancel changed nothing.
 */
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

/// <summary>The one dialog says what Yes does for each of its callers, and No leaves everything as it was.</summary>
public class ConfirmationWordingTests
{
    [Fact]
    public void The_dialog_names_the_price_of_a_purchase_and_the_end_of_a_game()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.SetCoins(1000);
        var message = h.menu.ConfirmationMessage!;

        h.Press("StoreButton");
        h.Press("BallCell2");
        h.Press("StoreActionButton");
        Assert.Equal("Spend " + StoreScreen.Prices[2] + "<sprite=0> on this ball?", message.text);
        h.Press("CancelButton");
        h.Press("StoreBackButton");

        var row = UpgradeController.Instance.UpgradeUnits[0];
        h.Press("UpgradesButton");
        h.Press("UpgradeBuyButton0");
        // The upgrade stands at level 0, as checked below, so the price asked is that of the next
        // level, costs[1].
        Assert.Equal("Spend " + row.costs[1] + "<sprite=0> on this upgrade?", message.text);
        h.Press("CancelButton");
        Assert.Equal(1000, h.data.basketcoins);
        Assert.Equal(0, h.data.GetCurrentLeverFor(row.name));
        h.Press("UpgradeBackButton");

        h.Press("PlayButton");
        h.Press("BackButton");
        Assert.Equal(GameController.LeaveMessage, message.text);
        h.Press("CancelButton");
        Assert.True(GameController.Instance.isPlaying);
    }
}
