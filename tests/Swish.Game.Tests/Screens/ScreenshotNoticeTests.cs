using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

/// <summary>An F12 press gets an answer on screen: where the picture went, or that it could not be written.</summary>
public class ScreenshotNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_screenshot_is_answered_for_a_few_seconds_then_the_strip_goes(bool written)
    {
        using var h = new GameHost();
        h.ToMainMenu();
        Assert.False(GameHost.IsShown("ScreenshotStrip"));

        // What the window does after an F12 press; a picture saved before the game started is not announced.
        string path = Path.Combine(h.dataDir, "screenshots", "swish-20261224-101500.png");
        Runtime.Platform.lastScreenshot = written ? path : null;
        Runtime.Platform.screenshotsAsked++;
        h.host.RunSeconds(0.1f);

        Assert.True(GameHost.IsShown("ScreenshotStrip"));
        string text = GameHost.Find("ScreenshotText").GetComponent<Label>()!.text;
        if (written) Assert.Equal("Screenshot saved: " + ShowScreenshotNotice.Shorten(path), text);
        else Assert.Equal(ShowScreenshotNotice.FailedMessage, text);

        h.host.RunSeconds(ShowScreenshotNotice.ShownSeconds + 0.2f);
        Assert.False(GameHost.IsShown("ScreenshotStrip"));
    }

    [Fact]
    public void A_path_under_the_home_folder_is_shown_from_the_tilde()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string path = Path.Combine(home, ".local", "share", "swish", "screenshots", "a.png");
        Assert.Equal("~" + path[home.Length..], ShowScreenshotNotice.Shorten(path));
        Assert.Equal("/elsewhere/a.png", ShowScreenshotNotice.Shorten("/elsewhere/a.png"));
    }
}
