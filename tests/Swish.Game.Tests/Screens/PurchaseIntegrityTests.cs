/*
 * Checks that purchases stay consistent across the balance in memory, the button caption, the
 * logged events and the save file. The tests press the real buttons through a game host, and let
 * 0.6 seconds run after confirming an upgrade because it is only charged about half a second
 * later, whereas a ball purchase is asserted straight after its confirm. The last test works the
 * other way round: it writes a save file with impossible values first and then launches the game
 * on it.
 */
using System.Globalization;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Save;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

/// <summary>Coins are spent only once and only when they are there, and what was paid for is in the file.</summary>
public class PurchaseIntegrityTests
{
    /// <summary>
    /// Doubles as the index into the price list, the suffix of the cell's object name and the id
    /// stored among the owned balls.
    /// </summary>
    private const int Ball = 2;
    private static int BallPrice => StoreScreen.Prices[Ball];
    private static UpgradeController.UpgradeUnit FirstRow => UpgradeController.Instance.UpgradeUnits[0];
    /// <summary>
    /// Looked up again on each read, so an assertion sees the caption as it stands after the latest
    /// press.
    /// </summary>
    private static string ActionCaption => GameHost.CaptionOf("StoreActionButton").text;

    /// <summary>
    /// Opens the ball's dialog while it is affordable, lets a pending upgrade take the coins, then
    /// confirms the outdated offer.
    /// </summary>
    [Fact]
    public void A_ball_offer_the_balance_no_longer_covers_charges_nothing_and_gives_nothing()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        // Costs are indexed by the level being bought, so entry 1 is the price of going from level
        // 0 to level 1.
        int upgradeCost = FirstRow.costs[1];
        // Enough for either purchase but 10 short of both. With a ball at 100 and an upgrade at 50
        // this is 140, so the upgrade leaves 90 and the ball lacks 10.
        int coins = BallPrice + upgradeCost - 10;
        h.SetCoins(coins);

        // An upgrade is confirmed; it lands half a second later, while the ball's dialog is open.
        h.Press("UpgradesButton");
        h.Press("UpgradeBuyButton0");
        h.Press("ConfirmButton");
        h.Press("UpgradeBackButton");
        h.Press("StoreButton");
        h.Press("BallCell" + Ball);
        Assert.Equal("Get for " + BallPrice + "<sprite=0>", ActionCaption);
        h.Press("StoreActionButton");
        Assert.True(h.menu.ConfirmationWindow.activeSelf);
        // Longer than the half second the upgrade needs, so its charge lands while the ball's
        // dialog is still open.
        h.host.RunSeconds(0.6f);
        Assert.Equal(coins - upgradeCost, h.data.basketcoins);
        // The button follows the balance at once, though the counter is still counting down above the price.
        Assert.True(int.Parse(h.store.BasketCoinsText.text.Replace("<sprite=0>", ""), CultureInfo.InvariantCulture) >= BallPrice);
        Assert.Equal("You need 10<sprite=0> more", ActionCaption);

        // The dialog was opened when the ball was affordable, so the confirm itself has to compare
        // the price with the current balance.
        h.Press("ConfirmButton");
        Assert.Equal(coins - upgradeCost, h.data.basketcoins);
        Assert.DoesNotContain(Ball, h.data.OpenedBalls);
        Assert.Equal(0, h.data.currentBallID);
        // Filtered by kind so that only a ball purchase can fail this check, whatever the upgrade
        // logged.
        Assert.Empty(GameHost.Events("purchase").FindAll(e => e.GetProperty("kind").GetString() == "ball"));
        var file = h.ReadRecord();
        Assert.Equal(coins - upgradeCost, file.basketcoins);
        Assert.DoesNotContain(Ball, file.OpenedBalls!);
        // Checks the balance reported with each logged coin change, which would reveal a dip below
        // zero that the final balance hides.
        foreach (var change in GameHost.Events("coins")) Assert.True(change.GetProperty("balance").GetInt32() >= 0);
    }

    [Fact]
    public void The_store_redraws_its_offer_when_it_opens_after_coins_were_spent_elsewhere()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.SetCoins(BallPrice + 20);
        h.Press("StoreButton");
        h.Press("BallCell" + Ball);
        // Sets the starting point: the offer was affordable when the store closed, so a caption
        // kept from then would be wrong later.
        Assert.Equal(StoreController.ActionState.ForSale, h.store.CurrentActionState());
        h.Press("StoreBackButton");

        h.Press("UpgradesButton");
        h.Press("UpgradeBuyButton0");
        h.Press("ConfirmButton");
        h.host.RunSeconds(0.6f);
        h.Press("UpgradeBackButton");
        h.Press("StoreButton");

        // Works out as the upgrade's cost minus 20, because the balance started 20 above the
        // ball's price. The next assertion guards the setup: an upgrade costing 20 or less would
        // leave the ball affordable and the test would prove nothing.
        int missing = BallPrice - h.data.basketcoins;
        Assert.True(missing > 0);
        Assert.Equal("You need " + missing + "<sprite=0> more", ActionCaption);
        h.Press("StoreActionButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
    }

    [Fact]
    public void Each_purchase_reaches_the_file_whole_the_moment_it_lands()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.SetCoins(1000);
        var row = FirstRow;

        h.Press("UpgradesButton");
        h.Press("UpgradeBuyButton0");
        h.Press("ConfirmButton");
        // Lets the delayed upgrade land; reading the file sooner would find the old balance and
        // level.
        h.host.RunSeconds(0.6f);
        // Read as a crash right now would leave it: no later save point has run.
        var file = h.ReadRecord();
        Assert.Equal(1000 - row.costs[1], file.basketcoins);
        Assert.Equal(1, file.UpgradeDictionary![row.name]);

        h.Press("UpgradeBackButton");
        h.Press("StoreButton");
        h.Press("BallCell" + Ball);
        h.Press("StoreActionButton");
        h.Press("ConfirmButton");
        // No time is run after the confirm, so the charge, the ownership and the selection must
        // all be written during that press.
        file = h.ReadRecord();
        Assert.Equal(1000 - row.costs[1] - BallPrice, file.basketcoins);
        Assert.Contains(Ball, file.OpenedBalls!);
        Assert.Equal(Ball, file.currentBallID);
    }

    /// <summary>
    /// Row by row: ball 999 falls back to 0 and level 40 drops to 5; ball -1 falls back to 0 and
    /// bonus level -3 rises to 0; ball 5 is not owned, so 0 is selected; ball 3 is owned and stays
    /// selected, but ball 0 is missing from the owned list and must be added.
    /// </summary>
    public static TheoryData<int, int[], int, int, int, int> OutOfRange() => new()
    {
        // currentBallID, owned, start_balls level, bonus_time level → current ball, levels after the load
        { 999, new[] { 0 }, 40, 2, 0, 5 },
        { -1, new[] { 0, 4 }, 2, -3, 0, 2 },
        { 5, new[] { 0 }, 0, 0, 0, 0 },
        { 3, new[] { 3 }, 5, 0, 3, 5 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Saved_values_outside_what_the_game_offers_are_brought_back_on_load(
        int storedBall, int[] owned, int startBallsLevel, int bonusTimeLevel, int expectedBall, int expectedStartBalls)
    {
        string dir = GameHost.NewDataDir();
        try
        {
            var record = DataFileDefaults.Create();
            record.currentBallID = storedBall;
            record.OpenedBalls = new List<int>(owned);
            record.UpgradeDictionary = new Dictionary<string, int> { ["start_balls"] = startBallsLevel, ["bonus_time"] = bonusTimeLevel };
            // The folder has to exist before the write, and the record has to be on disk before
            // the host is created, because the game loads it during launch.
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(SaveFileStore.PathIn(dir), DataFileCodec.Encode(record));

            using var h = new GameHost(new GameHostOptions { dataDir = dir });
            Assert.Equal(0, Runtime.Log.ErrorCount);
            // Even the last row counts as changed, through the missing ball 0, although its
            // selection and levels stay the same. A single log entry is expected however many
            // values were corrected; the first row corrects two.
            bool changed = storedBall != expectedBall || !owned.Contains(0) || startBallsLevel != expectedStartBalls || bonusTimeLevel < 0;
            Assert.Equal(changed ? 1 : 0, Runtime.Log.Count("Saved values out of range were brought back"));
            Assert.Equal(expectedBall, h.data.currentBallID);
            Assert.Contains(0, h.data.OpenedBalls);
            Assert.Equal(expectedStartBalls, h.data.GetCurrentLeverFor("start_balls"));
            Assert.Equal(Math.Max(bonusTimeLevel, 0), h.data.GetCurrentLeverFor("bonus_time"));

            // The store and the upgrade shop work on what was loaded.
            h.ToMainMenu();
            h.Press("StoreButton");
            Assert.Equal(StoreController.ActionState.Active, h.store.CurrentActionState());
            Assert.Equal("Selected", ActionCaption);
            h.Press("StoreBackButton");
            // A large balance, so that a shortage of coins is not what decides the state of the
            // upgrade button.
            h.SetCoins(100000);
            h.Press("UpgradesButton");
            var row = FirstRow;
            // Levels index the values list, so its last index is the top level. Only below it is
            // the next price, at level plus one, read for the caption.
            bool top = expectedStartBalls == row.values.Count - 1;
            Assert.Equal(top ? "Maximum upgraded!" : "Upgrade\n" + row.costs[expectedStartBalls + 1] + "<sprite=0>", Ui.CaptionOf(row.button!).text);
            Assert.Equal(!top, row.button!.interactable);
        }
        finally { GameHost.DeleteDir(dir); }
    }
}
