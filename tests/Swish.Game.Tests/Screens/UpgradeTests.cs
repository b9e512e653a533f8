/*
 * Drives the upgrade screen through its buttons and checks the rows, the dialog, the balance and
 * the stored levels. Tests set a coin balance, open the screen and look at one row by its index. A
 * confirmed purchase stays pending for about half a second of game time, so the tests step the
 * host past that point before they read the new level and coins.
 */
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class UpgradeTests
{
    private static UpgradeController.UpgradeUnit Row(int index) => UpgradeController.Instance.UpgradeUnits[index];

    /// <summary>
    /// The balance is set before the screen opens, so the rows are drawn for that amount.
    /// </summary>
    private static void OpenUpgrades(GameHost h, int coins)
    {
        h.ToMainMenu();
        h.SetCoins(coins);
        h.Press("UpgradesButton");
        Assert.Equal("upgrade", h.OnlyOpenScreen());
    }

    [Fact]
    public void A_fresh_row_shows_level_zero_and_the_price_of_level_one()
    {
        using var h = new GameHost();
        OpenUpgrades(h, 15);
        var row = Row(0);
        Assert.Equal(0, row.currentLevel);
        var bar = row.BarParent!;
        // There is one segment per value, and level zero already owns values[0]. That is why
        // segment 0 is full on a fresh row while the rest are empty and their numbers faint.
        Assert.Equal(row.values.Count, bar.childCount);
        for (int i = 0; i < bar.childCount; i++)
        {
            var segment = bar.GetChild(i);
            Assert.Equal(i == 0 ? UiTextures.SegmentFull : UiTextures.SegmentEmpty, segment.gameObject.GetComponent<Image>()!.sprite);
            var value = segment.GetChild(0).gameObject.GetComponent<Label>()!;
            Assert.Equal(row.values[i].ToString(), value.text);
            Assert.Equal(i == 0 ? 1f : 0.05f, value.alpha);
        }
        // Costs and values are both indexed by level, so costs[1] is the price of going from level
        // 0 to level 1.
        Assert.Equal("Upgrade\n" + row.costs[1] + "<sprite=0>", Ui.CaptionOf(row.button!).text);
        Assert.Equal("current " + row.values[0] + ", after upgrade " + row.values[1], row.Info!.text);
        Assert.False(row.button!.interactable); // 15 coins buy nothing
    }

    [Fact]
    public void A_row_the_player_cannot_afford_is_painted_apart_from_one_they_can()
    {
        using var h = new GameHost();
        // 55 coins: the first row (50) can be bought, the aim row (60) cannot.
        OpenUpgrades(h, 55);
        // Lets frames pass so that the drawn colours have caught up with the buttons' state before
        // they are compared.
        h.host.Run(2);
        var canBuy = Row(0).button!;
        var cannot = Row(2).button!;
        Assert.True(canBuy.interactable);
        Assert.False(cannot.interactable);
        Assert.Equal(Palette.Primary, canBuy.targetGraphic!.drawColor);
        Assert.Equal(Palette.SoftInk, cannot.targetGraphic!.drawColor);
    }

    [Fact]
    public void Buying_through_the_dialog_raises_the_level_and_redraws_the_row()
    {
        using var h = new GameHost();
        OpenUpgrades(h, 1000);
        var row = Row(0);
        Assert.True(row.button!.interactable);

        h.Press("UpgradeBuyButton0");
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        h.Press("ConfirmButton");
        Assert.Equal(0, h.data.GetCurrentLeverFor(row.name)); // applied half a second later
        // Slightly longer than the half-second wait, so the purchase has been applied when the
        // checks below run.
        h.host.RunSeconds(0.6f);

        Assert.Equal(1, h.data.GetCurrentLeverFor(row.name));
        Assert.Equal(1, row.currentLevel);
        Assert.Equal(1000 - row.costs[1], h.data.basketcoins);
        Assert.Equal(row.values[1], UpgradeController.Instance.GetCurrentValueFor(row.name));
        Assert.Equal("Upgrade\n" + row.costs[2] + "<sprite=0>", Ui.CaptionOf(row.button).text);
        Assert.Equal(UiTextures.SegmentFull, row.BarParent!.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
        // Takes the newest purchase event, the one this test has just caused.
        var purchase = GameHost.Events("purchase")[^1];
        Assert.Equal("upgrade", purchase.GetProperty("kind").GetString());
        Assert.Equal(row.name, purchase.GetProperty("name").GetString());
    }

    [Fact]
    public void Two_confirms_inside_the_pending_window_buy_one_level()
    {
        using var h = new GameHost();
        OpenUpgrades(h, 1000);
        var row = Row(1);
        h.Press("UpgradeBuyButton1");
        // Both presses land inside the half second: the confirm's listeners run twice.
        h.menu.ConfirmButton.onClick.Invoke();
        h.menu.ConfirmButton.onClick.Invoke();
        Assert.True(UpgradeController.Instance.IsPending(row));
        Assert.False(row.button!.interactable);

        // The row offers nothing while the purchase is pending, even to a forced click.
        row.button.onClick.Invoke();
        Assert.False(h.menu.ConfirmationWindow.activeSelf);

        h.host.RunSeconds(0.6f);
        Assert.Equal(1, h.data.GetCurrentLeverFor(row.name));
        // Exactly one price is gone. A second purchase from the doubled confirm would show up here
        // as well as in the level.
        Assert.Equal(1000 - row.costs[1], h.data.basketcoins);
        Assert.True(row.button.interactable);
    }

    [Fact]
    public void A_pending_purchase_that_the_balance_no_longer_covers_is_dropped()
    {
        using var h = new GameHost();
        var row = Row(0);
        // The balance covers the price exactly, so the button can be pressed and the loss of a
        // single coin is enough to make the purchase fail.
        OpenUpgrades(h, row.costs[1]);
        h.Press("UpgradeBuyButton0");
        h.Press("ConfirmButton");
        h.data.basketcoins = row.costs[1] - 1; // spent elsewhere while the purchase waited
        h.host.RunSeconds(0.6f);
        Assert.Equal(0, h.data.GetCurrentLeverFor(row.name));
        // The balance stays one coin short of the price: dropping the purchase takes no coins and
        // leaves no partial charge.
        Assert.Equal(row.costs[1] - 1, h.data.basketcoins);
        Assert.False(row.button!.interactable);
    }

    [Fact]
    public void A_top_row_is_maximum_upgraded()
    {
        using var h = new GameHost();
        var row = Row(3);
        // Starts at 1 because a row with n values needs n - 1 raises to reach its last index; five
        // values, for example, take four raises, from level 0 to level 4. It runs before the
        // screen opens, so the row is drawn at its top level.
        for (int i = 1; i < row.values.Count; i++) h.data.IncrementCurrentLevelFor(row.name);
        OpenUpgrades(h, 100000);
        Assert.Equal("Maximum upgraded!", Ui.CaptionOf(row.button!).text);
        Assert.Equal("Current " + row.values[^1], row.Info!.text);
        Assert.False(row.button!.interactable);
        // With no listeners left, even a click forced past the disabled state has nothing to run.
        Assert.Equal(0, row.button.onClick.listenerCount);
    }
}
