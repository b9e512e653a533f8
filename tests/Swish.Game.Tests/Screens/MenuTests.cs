using System.Globalization;
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Screens;

public class MenuTests
{
    [Fact]
    public void FirstLaunchOpensTheTutorialAndRemembersItAtOnce()
    {
        using var h = new ScreensHost();
        Assert.Equal("tutorial", h.OnlyOpenScreen());
        Assert.Equal(1, Runtime.Prefs.GetInt("tutorial_showed"));
        Assert.True(ScreensHost.IsShown("BasketCoinsPanel"));

        // A fresh save has never played the daily shot, so closing the tutorial offers it.
        h.Press("TutorialCloseButton");
        Assert.Equal("dailyshot", h.OnlyOpenScreen());
    }

    public static TheoryData<string?, string> LaterLaunches => new()
    {
        { null, "dailyshot" },                                     // never played
        { "2026-05-05T08:30:00.0000000", "main" },                 // played earlier today
        { "2026-05-04T23:59:00.0000000", "dailyshot" },            // played yesterday
    };

    [Theory]
    [MemberData(nameof(LaterLaunches))]
    public void ALaterLaunchSkipsTheTutorial(string? lastPlayed, string expected)
    {
        string dir = ScreensHost.NewDataDir();
        try
        {
            using (var first = new ScreensHost(dir))
            {
                first.data.lastPlayedDate = lastPlayed ?? "";
                first.data.Save();
            }
            using var later = new ScreensHost(dir);
            Assert.Equal(expected, later.OnlyOpenScreen());
            Assert.Equal(expected, ScreensHost.Events("screen")[^1].GetProperty("name").GetString());
        }
        finally { ScreensHost.DeleteDir(dir); }
    }

    [Theory]
    [InlineData("game", false, 1)]
    [InlineData("gameover", true, 1)]
    [InlineData("reward", true, 1)]
    [InlineData("store", true, 1)]
    [InlineData("no-such-screen", true, 0)]
    public void TheCoinPanelShowsEverywhereButInTheGame(string screen, bool panelShown, int openScreens)
    {
        using var h = new ScreensHost();
        h.menu.OpenScreen(screen);
        Assert.Equal(panelShown, h.menu.BasketCoinsPanel.activeSelf);
        Assert.Equal(openScreens, h.OpenScreens().Count);
        if (openScreens == 1) Assert.Equal(screen, h.OnlyOpenScreen());
        Assert.Equal(screen, ScreensHost.Events("screen")[^1].GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("ConfirmButton")]
    [InlineData("CancelButton")]
    public void TheDialogClosesAndClicksBeforeTheCallersAction(string buttonName)
    {
        using var h = new ScreensHost();
        var sound = SoundController.Instance;
        sound.ButtonClick = new AudioClip("click", new float[4800], 48000);
        bool? windowOpenDuringAction = null;
        bool clickPlayingDuringAction = false;
        int confirms = 0, cancels = 0;
        void Probe()
        {
            windowOpenDuringAction = h.menu.ConfirmationWindow.activeSelf;
            foreach (var s in sound.sources) clickPlayingDuringAction |= s.isPlaying && s.clip == sound.ButtonClick;
        }
        h.menu.ShowConfirmation(() => { Probe(); confirms++; }, () => { Probe(); cancels++; });
        h.host.Step();
        Assert.True(h.menu.ConfirmationWindow.activeSelf);

        h.Press(buttonName);
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.False(windowOpenDuringAction);
        Assert.True(clickPlayingDuringAction);
        Assert.Equal(buttonName == "ConfirmButton" ? 1 : 0, confirms);
        Assert.Equal(buttonName == "CancelButton" ? 1 : 0, cancels);
    }

    [Fact]
    public void AnEmptyCancelOnlyClosesTheDialog()
    {
        using var h = new ScreensHost();
        int confirms = 0;
        h.menu.ShowConfirmation(() => confirms++, null);
        h.host.Step();
        h.Press("CancelButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(0, confirms);
        // A second dialog replaces the first one's actions.
        int second = 0;
        h.menu.ShowConfirmation(() => confirms++, null);
        h.menu.ShowConfirmation(() => second++, null);
        h.host.Step();
        h.Press("ConfirmButton");
        Assert.Equal((0, 1), (confirms, second));
    }

    [Fact]
    public void TheVolumeAndAimSettersWriteTheDataStore()
    {
        using var h = new ScreensHost();
        h.ToMainMenu();
        h.Press("SettingsButton");
        Assert.Equal("settings", h.OnlyOpenScreen());

        h.menu.soundSlider.value = 0.25f;
        Assert.Equal(0.25f, h.data.sound_volume);
        Assert.Equal(0.25f, SoundController.Instance.settingsVolume);
        h.menu.musicSlider.value = 0.4f;
        Assert.Equal(0.4f, h.data.music_volume);

        Assert.False(h.data.inverseAim);
        h.Press("InverseAimToggle");
        Assert.True(h.data.inverseAim);
        h.Press("InverseAimToggle");
        Assert.False(h.data.inverseAim);

        h.Press("SettingsBackButton");
        Assert.Equal("main", h.OnlyOpenScreen());
    }

    [Fact]
    public void TheLightSliderHidesTheScreensWhilePressedAndSavesOnRelease()
    {
        string dir = ScreensHost.NewDataDir(), copy = ScreensHost.NewDataDir();
        try
        {
            float released;
            using (var h = new ScreensHost(dir))
            {
                h.ToMainMenu();
                h.Press("SettingsButton");
                var slider = ScreensHost.Find("LightSlider");
                var holder = h.menu.lightSliderContainer;
                var home = holder.parent;
                var before = slider.GetComponent<RectTransform>()!.WorldRect();
                var rect = before;

                h.host.input.Press(rect.x + rect.width * 0.5f, rect.center.Y);
                h.host.Step();
                Assert.Empty(h.OpenScreens());
                Assert.Same(h.menu.canvas, holder.parent);
                Assert.True(slider.activeInHierarchy);
                Assert.Equal(before, slider.GetComponent<RectTransform>()!.WorldRect());

                h.host.input.MoveTo(rect.x + rect.width * 0.9f, rect.center.Y);
                h.host.Step();
                released = h.menu.lightSlider.value;
                Assert.Equal(released, Helper(h.menu.directionalLight.eulerAngles.X), 2);
                Assert.Equal(0f, h.data.light_angle); // stored only on release

                h.host.input.Release(rect.x + rect.width * 0.9f, rect.center.Y);
                h.host.Step();
                // The file as the release left it, before any quit could save again.
                Directory.CreateDirectory(copy);
                File.Copy(Path.Combine(dir, "gameData.dat"), Path.Combine(copy, "gameData.dat"));
                Assert.Equal("settings", h.OnlyOpenScreen());
                Assert.Same(home, holder.parent);
                Assert.Equal(released, h.data.light_angle);
            }
            using var again = new ScreensHost(copy);
            Assert.Equal(released, again.data.light_angle);
            Assert.Equal(released, again.menu.lightSlider.value);
        }
        finally { ScreensHost.DeleteDir(dir); ScreensHost.DeleteDir(copy); }
    }

    private static float Helper(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
