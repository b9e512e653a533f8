/*
 * Checks how a launch copes with a prefs.json that was put in the data folder beforehand. Each
 * test creates its host with launchAtOnce off, plants the file, then launches and runs three steps
 * before looking at the log and the last screen.
 */
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Save;

/// <summary>The preferences file as other tools leave it: with a byte-order mark, or something that is no file.</summary>
public class PreferencesFileTests
{
    private static string PrefsPath(GameHost h) => Path.Combine(h.dataDir, "prefs.json");

    [Fact]
    public void Preferences_saved_with_a_byte_order_mark_are_read_and_the_tutorial_stays_seen()
    {
        using var h = new GameHost(new GameHostOptions { launchAtOnce = false });
        // EF BB BF is the UTF-8 byte-order mark; the spread puts the JSON bytes right behind it.
        File.WriteAllBytes(PrefsPath(h), [0xEF, 0xBB, 0xBF, .. "{\"tutorial_showed\": 1}"u8]);
        h.Launch();
        h.host.Run(3);
        Assert.False(Runtime.Log.Contains("preferences unreadable"));
        Assert.NotEqual("tutorial", GameHost.LastScreen());
        Assert.Equal(1, Runtime.Prefs.GetInt(MenuController.TutorialKey));
    }

    [Fact]
    public void A_fifo_in_place_of_the_preferences_is_reported_and_the_game_starts()
    {
        using var h = new GameHost(new GameHostOptions { launchAtOnce = false });
        Fifo.Make(PrefsPath(h));
        h.Launch();
        h.host.Run(3);
        Assert.True(Runtime.Log.Contains("not a regular file"));
        // With no flag to read, this counts as a first launch, so the tutorial opens.
        Assert.Equal("tutorial", GameHost.LastScreen());
    }
}
