/*
 * Walks through the ball store with real button presses: the fresh state, buying, being short of
 * coins, selecting an owned ball and previewing. Picking a cell only changes what is offered; the
 * action button then acts on that pick according to its state, opening a confirmation for a sale,
 * selecting an owned ball, or doing nothing. Prices are read from the store's own table, so the
 * tests survive price changes, while the starting balance of 15 is written out.
 */
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class StoreTests
{
    /// <summary>
    /// Passing true includes inactive children, so the label is found even while it is hidden.
    /// </summary>
    private static Label CellLabel(int id) => GameHost.Find("BallCell" + id).GetComponentInChildren<Label>(true)!;

    private static void OpenStore(GameHost h)
    {
        h.ToMainMenu();
        h.Press("StoreButton");
        Assert.Equal("store", h.OnlyOpenScreen());
    }

    [Fact]
    public void A_fresh_store_shows_the_starting_balance_and_ball_zero_selected()
    {
        using var h = new GameHost();
        OpenStore(h);
        Assert.Equal("15<sprite=0>", h.store.BasketCoinsText.text);
        Assert.Equal("Selected", CellLabel(0).text);
        Assert.Equal(Palette.Selected, CellLabel(0).color);
        // Starts at 1 because ball 0 is owned from the beginning and its cell shows a status
        // instead of a price.
        for (int i = 1; i < StoreScreen.Prices.Length; i++) Assert.Equal(StoreScreen.Prices[i].ToString(), CellLabel(i).text);
        Assert.Equal("Selected", GameHost.CaptionOf("StoreActionButton").text);
        Assert.True(StoreScreen.Prices.Length >= 8);
    }

    [Fact]
    public void Buying_a_ball_with_the_real_buttons()
    {
        // The test owns this folder because two launches share it: the second must find what the
        // first one saved.
        string dir = GameHost.NewDataDir();
        try
        {
            // The block disposes the first game before the second one starts on the same folder.
            using (var h = new GameHost(new() { dataDir = dir }))
            {
                OpenStore(h);
                h.SetCoins(100);
                h.host.RunSeconds(0.1f);
                int price = StoreScreen.Prices[2];

                h.Press("BallCell2");
                Assert.Equal(StoreController.ActionState.ForSale, h.store.CurrentActionState());
                Assert.Equal("Get for " + price + "<sprite=0>", GameHost.CaptionOf("StoreActionButton").text);

                h.Press("StoreActionButton");
                Assert.True(h.menu.ConfirmationWindow.activeSelf);
                Assert.Equal(100, h.data.basketcoins); // nothing spent before the confirm
                h.Press("ConfirmButton");

                Assert.False(h.menu.ConfirmationWindow.activeSelf);
                Assert.Equal(100 - price, h.data.basketcoins);
                Assert.Contains(2, h.data.OpenedBalls);
                Assert.Equal(2, h.data.currentBallID);
                Assert.Equal("Selected", GameHost.CaptionOf("StoreActionButton").text);
                Assert.Equal("Selected", CellLabel(2).text);
                Assert.Equal("Collected", CellLabel(0).text);
                Assert.Equal(Palette.Collected, CellLabel(0).color);

                // Takes the latest purchase event, so earlier ones would not disturb the check.
                var purchase = GameHost.Events("purchase")[^1];
                Assert.Equal("ball", purchase.GetProperty("kind").GetString());
                Assert.Equal(price, purchase.GetProperty("cost").GetInt32());

                // The ball in play now wears skin 3 (ball 2).
                var meshes = new List<MeshRenderer>();
                GameController.Instance.activeBall.GetComponentsInChildren(meshes, true);
                // Skin numbers run one ahead of ball ids, hence 3 for ball 2. All meshes under the
                // active ball are searched, inactive ones included, because any of them may carry
                // the skin.
                Assert.Contains(meshes, m => m.material.texture == TextureNames.BallSkin(3));

                // The label counts down to the new balance within its two seconds.
                h.host.RunSeconds(2.2f);
                // The stored balance drops at the confirm, but the label catches up gradually, so
                // it is only compared after 2.2 seconds.
                Assert.Equal((100 - price) + "<sprite=0>", h.store.BasketCoinsText.text);
            }
            // A second launch on the same folder proves that the selection, the ownership and the
            // balance came from the file and not from memory.
            using var later = new GameHost(new() { dataDir = dir });
            Assert.Equal(2, later.data.currentBallID);
            Assert.Contains(2, later.data.OpenedBalls);
            Assert.Equal(100 - StoreScreen.Prices[2], later.data.basketcoins);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void Short_of_coins_shows_what_is_missing_and_does_nothing()
    {
        using var h = new GameHost();
        OpenStore(h);
        // The last ball is used as one the starting 15 coins cannot buy. At a price of 100, for
        // instance, the caption would ask for 85 more.
        int last = StoreScreen.Prices.Length - 1;
        h.Press("BallCell" + last);
        Assert.Equal(StoreController.ActionState.ShortOfCoins, h.store.CurrentActionState());
        Assert.Equal("You need " + (StoreScreen.Prices[last] - 15) + "<sprite=0> more", GameHost.CaptionOf("StoreActionButton").text);
        Assert.Equal(Palette.White, GameHost.CaptionOf("StoreActionButton").color);

        h.Press("StoreActionButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(15, h.data.basketcoins);
        Assert.DoesNotContain(last, h.data.OpenedBalls);
    }

    [Fact]
    public void An_owned_ball_is_selected_with_one_press()
    {
        using var h = new GameHost();
        OpenStore(h);
        // Ownership is granted directly, without a purchase, and before the cell is pressed, so
        // that the press already finds the ball owned.
        h.data.OpenedBalls.Add(4);
        h.Press("BallCell4");
        Assert.Equal(StoreController.ActionState.Owned, h.store.CurrentActionState());
        Assert.Equal("Select", GameHost.CaptionOf("StoreActionButton").text);

        h.Press("StoreActionButton");
        Assert.Equal(4, h.data.currentBallID);
        Assert.Equal(StoreController.ActionState.Active, h.store.CurrentActionState());
        Assert.Equal("Selected", GameHost.CaptionOf("StoreActionButton").text);
        Assert.Equal(Palette.Selected, GameHost.CaptionOf("StoreActionButton").color);
        // Selecting an owned ball is free, so the starting balance must be untouched.
        Assert.Equal(15, h.data.basketcoins);

        // The active ball's button does nothing.
        h.Press("StoreActionButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(4, h.data.currentBallID);
    }

    [Fact]
    public void Picking_a_ball_shows_its_preview_only()
    {
        using var h = new GameHost();
        OpenStore(h);
        h.Press("BallCell3");
        var previews = h.store.SelectedBallParent;
        // Relies on the previews being ordered by ball id: child 3 must be the only active one,
        // which also proves that the preview shown before was switched off.
        for (int i = 0; i < previews.childCount; i++) Assert.Equal(i == 3, previews.GetChild(i).gameObject.activeSelf);
        Assert.Equal(3, h.store.SelectedBallID);
    }
}
