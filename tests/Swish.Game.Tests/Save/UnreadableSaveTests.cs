/*
 * Checks that a save which is locked, or is not a regular file, sends the game to defaults with
 * saving off and a notice on screen, while what is on disk stays as it was. Both tests set up the
 * obstacle before the first launch, share LaunchOnDefaultsWithSavingOff for the checks after it,
 * and look at the data folder once the game has quit.
 */
using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.UI;
using Swish.Game.Save;
using Swish.Game.Scene.Screens;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Save;

/// <summary>A good save that cannot be opened is never taken for a corrupt one, nor saved over.</summary>
public class UnreadableSaveTests
{
    /// <summary>
    /// Returns the bytes read back from disk, so that a later comparison covers the file exactly as
    /// it stood before the launch.
    /// </summary>
    private static byte[] WriteSave(GameHost h, int coins)
    {
        var record = DataFileDefaults.Create();
        record.basketcoins = coins;
        h.WriteRecord(record);
        return File.ReadAllBytes(h.FilePath);
    }

    private static void AssertNoticeShown(bool shown)
    {
        Assert.Equal(shown, GameHost.IsShown("SavingOffStrip"));
        if (shown) Assert.Equal(SavingOffNotice.Message, GameHost.Find("SavingOffText").GetComponent<Label>()!.text);
    }

    /// <summary>Launches to the main menu and finds the game on defaults, not saving, and saying so.</summary>
    private static void LaunchOnDefaultsWithSavingOff(GameHost h, string logged)
    {
        h.Launch();
        h.ToMainMenu();
        Assert.True(h.data.SavingOff);
        Assert.Equal(15, h.data.basketcoins);
        AssertNoticeShown(true);
        Assert.True(Runtime.Log.Contains(logged));
    }

    [Fact]
    public void A_save_locked_by_another_process_is_left_whole_and_loads_once_the_lock_is_gone()
    {
        using var h = new GameHost(new GameHostOptions { launchAtOnce = false });
        var bytes = WriteSave(h, 1044);
        // The lock is held from before the launch until after the quit, so that the load and both
        // save points run into it.
        using (new LockHolder(h.FilePath))
        {
            LaunchOnDefaultsWithSavingOff(h, "cannot be read");
            // Coins change (a save point) and the game quits (another): neither reaches the file.
            h.store.EarnCoins(40);
            h.Quit();
            // A save that is turned down still leaves a "save" event, with ok set to false.
            Assert.Contains(GameHost.Events("save"), e => !e.GetProperty("ok").GetBoolean());
        }
        Assert.Equal(bytes, File.ReadAllBytes(h.FilePath));
        // The trailing wildcard also catches kept copies with something added after "bad".
        Assert.Empty(Directory.GetFiles(h.dataDir, "gameData.dat.bad*"));

        // 1044 coins instead of 15 show that the file was read afresh and that SavingOff does not
        // outlast the run.
        h.Launch();
        h.ToMainMenu();
        Assert.False(h.data.SavingOff);
        Assert.Equal(1044, h.data.basketcoins);
        AssertNoticeShown(false);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void A_save_that_is_not_a_regular_file_is_reported_and_kept_where_it_is(string kind)
    {
        using var h = new GameHost(new GameHostOptions { launchAtOnce = false });
        if (kind == "fifo") Fifo.Make(h.FilePath);
        else Directory.CreateDirectory(h.FilePath);

        LaunchOnDefaultsWithSavingOff(h, "not a regular file");
        h.Quit();

        Assert.False(UnixFiles.IsRegularOrUnknown(h.FilePath));
        // File.Exists is true for a fifo but false for a folder, so each kind needs its own check.
        Assert.True(kind == "fifo" ? File.Exists(h.FilePath) : Directory.Exists(h.FilePath));
        // Lists folders as well as files, since a folder moved aside would escape GetFiles.
        Assert.Empty(Directory.GetFileSystemEntries(h.dataDir, "gameData.dat.bad*"));
    }
}
