using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Screens;

public class StoreTests
{
    private static Label CellLabel(int id) => ScreensHost.Find("BallCell" + id).GetComponentInChildren<Label>(true)!;

    private static void OpenStore(ScreensHost h)
    {
        h.ToMainMenu();
        h.Press("StoreButton");
        Assert.Equal("store", h.OnlyOpenScreen());
    }

    [Fact]
    public void AFreshStoreShowsTheStartingBalanceAndBallZeroSelected()
    {
        using var h = new ScreensHost();
        OpenStore(h);
        Assert.Equal("15<sprite=0>", h.store.BasketCoinsText.text);
        Assert.Equal("Selected", CellLabel(0).text);
        Assert.Equal(Palette.Selected, CellLabel(0).color);
        for (int i = 1; i < StoreScreen.Prices.Length; i++) Assert.Equal(StoreScreen.Prices[i].ToString(), CellLabel(i).text);
        Assert.Equal("Selected", ScreensHost.CaptionOf("StoreActionButton").text);
        Assert.True(StoreScreen.Prices.Length >= 8);
    }

    [Fact]
    public void BuyingABallWithTheRealButtons()
    {
        string dir = ScreensHost.NewDataDir();
        try
        {
            using (var h = new ScreensHost(dir))
            {
                OpenStore(h);
                h.SetCoins(100);
                h.host.RunSeconds(0.1f);
                int price = StoreScreen.Prices[2];

                h.Press("BallCell2");
                Assert.Equal(StoreController.ActionState.ForSale, h.store.CurrentActionState());
                Assert.Equal("Get for " + price + "<sprite=0>", ScreensHost.CaptionOf("StoreActionButton").text);

                h.Press("StoreActionButton");
                Assert.True(h.menu.ConfirmationWindow.activeSelf);
                Assert.Equal(100, h.data.basketcoins); // nothing spent before the confirm
                h.Press("ConfirmButton");

                Assert.False(h.menu.ConfirmationWindow.activeSelf);
                Assert.Equal(100 - price, h.data.basketcoins);
                Assert.Contains(2, h.data.OpenedBalls);
                Assert.Equal(2, h.data.currentBallID);
                Assert.Equal("Selected", ScreensHost.CaptionOf("StoreActionButton").text);
                Assert.Equal("Selected", CellLabel(2).text);
                Assert.Equal("Collected", CellLabel(0).text);
                Assert.Equal(Palette.Collected, CellLabel(0).color);

                var purchase = ScreensHost.Events("purchase")[^1];
                Assert.Equal("ball", purchase.GetProperty("kind").GetString());
                Assert.Equal(price, purchase.GetProperty("cost").GetInt32());

                // The ball in play now wears skin 3 (ball 2).
                var meshes = new List<MeshRenderer>();
                GameController.Instance.activeBall.GetComponentsInChildren(meshes, true);
                Assert.Contains(meshes, m => m.material.texture == TextureNames.BallSkin(3));

                // The label counts down to the new balance within its two seconds.
                h.host.RunSeconds(2.2f);
                Assert.Equal((100 - price) + "<sprite=0>", h.store.BasketCoinsText.text);
            }
            using var later = new ScreensHost(dir);
            Assert.Equal(2, later.data.currentBallID);
            Assert.Contains(2, later.data.OpenedBalls);
            Assert.Equal(100 - StoreScreen.Prices[2], later.data.basketcoins);
        }
        finally { ScreensHost.DeleteDir(dir); }
    }

    [Fact]
    public void ShortOfCoinsShowsWhatIsMissingAndDoesNothing()
    {
        using var h = new ScreensHost();
        OpenStore(h);
        int last = StoreScreen.Prices.Length - 1;
        h.Press("BallCell" + last);
        Assert.Equal(StoreController.ActionState.ShortOfCoins, h.store.CurrentActionState());
        Assert.Equal("You need " + (StoreScreen.Prices[last] - 15) + "<sprite=0> more", ScreensHost.CaptionOf("StoreActionButton").text);
        Assert.Equal(Palette.White, ScreensHost.CaptionOf("StoreActionButton").color);

        h.Press("StoreActionButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(15, h.data.basketcoins);
        Assert.DoesNotContain(last, h.data.OpenedBalls);
    }

    [Fact]
    public void AnOwnedBallIsSelectedWithOnePress()
    {
        using var h = new ScreensHost();
        OpenStore(h);
        h.data.OpenedBalls.Add(4);
        h.Press("BallCell4");
        Assert.Equal(StoreController.ActionState.Owned, h.store.CurrentActionState());
        Assert.Equal("Select", ScreensHost.CaptionOf("StoreActionButton").text);

        h.Press("StoreActionButton");
        Assert.Equal(4, h.data.currentBallID);
        Assert.Equal(StoreController.ActionState.Active, h.store.CurrentActionState());
        Assert.Equal("Selected", ScreensHost.CaptionOf("StoreActionButton").text);
        Assert.Equal(Palette.Selected, ScreensHost.CaptionOf("StoreActionButton").color);
        Assert.Equal(15, h.data.basketcoins);

        // The active ball's button does nothing.
        h.Press("StoreActionButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(4, h.data.currentBallID);
    }

    [Fact]
    public void PickingABallShowsItsPreviewOnly()
    {
        using var h = new ScreensHost();
        OpenStore(h);
        h.Press("BallCell3");
        var previews = h.store.SelectedBallParent;
        for (int i = 0; i < previews.childCount; i++) Assert.Equal(i == 3, previews.GetChild(i).gameObject.activeSelf);
        Assert.Equal(3, h.store.SelectedBallID);
    }
}
