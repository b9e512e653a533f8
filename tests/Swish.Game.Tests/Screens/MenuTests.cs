/*
 * Tests the menu: which screen opens at a first and at a later launch, how screens are opened by
 * name, what the confirmation dialog does around its callers' actions, and how the settings
 * widgets write to the data store. The tests drive a host through widget presses or direct calls
 * and read the outcome from the open screens, the log, the "screen" events or the data. Those that
 * span two launches make their own data folder, let the first host save into it, and load the
 * result in a second.
 */
using System.Globalization;
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class MenuTests
{
    [Fact]
    public void First_launch_opens_the_tutorial_and_remembers_it_at_once()
    {
        using var h = new GameHost();
        Assert.Equal("tutorial", h.OnlyOpenScreen());
        // The flag is already set while the tutorial is still open, not only once it has been
        // closed.
        Assert.Equal(1, Runtime.Prefs.GetInt("tutorial_showed"));
        Assert.True(GameHost.IsShown("BasketCoinsPanel"));

        // A fresh save has never played the daily shot, so closing the tutorial offers it.
        h.Press("TutorialCloseButton");
        Assert.Equal("dailyshot", h.OnlyOpenScreen());
    }

    [Fact]
    public void Help_on_the_menu_shows_how_to_play_again_and_got_it_leads_back_to_the_menu()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        // The daily shot was passed by, so it is still due: the first launch's way on would offer it again.
        Assert.True(DailyShotController.Instance.NewDay());
        h.Press("HelpButton");
        Assert.Equal("tutorial", h.OnlyOpenScreen());
        h.Press("TutorialCloseButton");
        Assert.Equal("main", h.OnlyOpenScreen());

        // Esc closes it the same way.
        h.Press("HelpButton");
        h.host.input.Tap(Swish.Engine.Input.Key.Escape);
        h.host.Run(3);
        Assert.Equal("main", h.OnlyOpenScreen());
    }

    [Theory]
    [InlineData("stats", "StatsBackButton")]
    [InlineData("credits", "CreditsBackButton")]
    public void A_screen_built_when_it_first_opens_sits_in_its_place_and_is_built_once(string screen, string back)
    {
        using var h = new GameHost();
        h.ToMainMenu();
        // The panel can be found before its screen was ever opened, so its place among its
        // siblings is fixed from the start and only its contents come later.
        var panel = GameHost.Find("Screen_" + screen).transform;
        // Among the screens, under the coin panel and the dialog, as when every screen was built with the scene.
        Assert.True(panel.GetSiblingIndex() < GameHost.Find("BasketCoinsPanel").transform.GetSiblingIndex());
        Assert.True(panel.GetSiblingIndex() < GameHost.Find("ConfirmationWindow").transform.GetSiblingIndex());

        h.menu.OpenScreen(screen);
        h.host.Run(3);
        Assert.Equal(screen, h.OnlyOpenScreen());
        // Counted after the first opening, when the contents exist. An equal count after the
        // second opening shows that they were not built again on top of the old ones.
        int parts = Descendants(panel);
        h.Press(back);
        Assert.NotEqual(screen, h.OnlyOpenScreen());
        h.menu.OpenScreen(screen);
        h.host.Run(3);
        Assert.Equal(screen, h.OnlyOpenScreen());
        Assert.Equal(parts, Descendants(panel));
    }

    /// <summary>
    /// Counts the whole tree below t without t itself: a leaf gives 0, and a node with two leaves
    /// gives 2.
    /// </summary>
    private static int Descendants(Transform t)
    {
        int n = t.childCount;
        for (int i = 0; i < t.childCount; i++) n += Descendants(t.GetChild(i));
        return n;
    }

    /// <summary>
    /// "stores" is a near miss: no screen has that name, so the first launch's tutorial stays open
    /// and one log entry lists the valid names.
    /// </summary>
    [Theory]
    [InlineData("store", "store")]
    [InlineData("stores", "tutorial")]
    public void Opening_a_screen_by_name_at_launch_opens_it_or_says_which_names_there_are(string target, string expected)
    {
        using var h = new GameHost();
        Swish.Game.Scripts.ScreenOpener.Attach(target);
        h.host.Run(10);
        Assert.Equal(expected, h.OnlyOpenScreen());
        // Target and expected screen are equal only in the row with a real name, which must log no
        // complaint.
        Assert.Equal(target == expected ? 0 : 1, Runtime.Log.Count("no such screen; there are tutorial, main,"));
    }

    /// <summary>
    /// These rows depend on the host's default date: moving it would turn "earlier today" into
    /// another day, and the expected screens would no longer fit.
    /// </summary>
    public static TheoryData<string?, string> LaterLaunches => new()
    {
        { null, "dailyshot" },                                     // never played
        { "2026-05-05T08:30:00.0000000", "main" },                 // played earlier today
        { "2026-05-04T23:59:00.0000000", "dailyshot" },            // played yesterday
    };

    [Theory]
    [MemberData(nameof(LaterLaunches))]
    public void A_later_launch_skips_the_tutorial(string? lastPlayed, string expected)
    {
        string dir = GameHost.NewDataDir();
        try
        {
            // This host plays the part of the earlier launch. Merely starting it marks the
            // tutorial as seen, and the date it saves, empty for never played, decides between the
            // daily offer and the menu.
            using (var first = new GameHost(new() { dataDir = dir }))
            {
                first.data.lastPlayedDate = lastPlayed ?? "";
                first.data.Save();
            }
            using var later = new GameHost(new() { dataDir = dir });
            Assert.Equal(expected, later.OnlyOpenScreen());
            // The newest "screen" event has to name the same screen, so that the recorded events
            // agree with what is really open.
            Assert.Equal(expected, GameHost.Events("screen")[^1].GetProperty("name").GetString());
        }
        finally { GameHost.DeleteDir(dir); }
    }

    /// <summary>
    /// The last row shows what an unknown name does: the open screen closes and none takes its
    /// place, while the coin panel stays visible and a "screen" event still carries the name that
    /// was asked for.
    /// </summary>
    [Theory]
    [InlineData("game", false, 1)]
    [InlineData("gameover", true, 1)]
    [InlineData("reward", true, 1)]
    [InlineData("store", true, 1)]
    [InlineData("stats", false, 1)]
    [InlineData("no-such-screen", true, 0)]
    public void The_coin_panel_shows_everywhere_but_in_the_game_and_the_career_card(string screen, bool panelShown, int openScreens)
    {
        using var h = new GameHost();
        h.menu.OpenScreen(screen);
        Assert.Equal(panelShown, h.menu.BasketCoinsPanel.activeSelf);
        Assert.Equal(openScreens, h.OpenScreens().Count);
        if (openScreens == 1) Assert.Equal(screen, h.OnlyOpenScreen());
        Assert.Equal(screen, GameHost.Events("screen")[^1].GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("ConfirmButton")]
    [InlineData("CancelButton")]
    public void The_dialog_closes_and_clicks_before_the_callers_action(string buttonName)
    {
        using var h = new GameHost();
        var sound = SoundController.Instance;
        // 4,800 samples at 48,000 a second make a tenth of a second, long enough for the click to
        // be still playing when Probe looks.
        sound.ButtonClick = new AudioClip("click", new float[4800], 48000);
        // Null until an action has run, so the Assert.False below also fails if the button never
        // called one.
        bool? windowOpenDuringAction = null;
        bool clickPlayingDuringAction = false;
        int confirms = 0, cancels = 0;
        // Runs inside the caller's action, the only moment at which the order can be observed: by
        // then the window must be hidden and the click started. Checks made after the press could
        // not tell which came first.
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
    public void An_empty_cancel_only_closes_the_dialog()
    {
        using var h = new GameHost();
        int confirms = 0;
        // Null is a permitted cancel action; pressing Cancel then closes the window and calls
        // nothing.
        h.menu.ShowConfirmation(() => confirms++, null);
        h.host.Step();
        h.Press("CancelButton");
        Assert.False(h.menu.ConfirmationWindow.activeSelf);
        Assert.Equal(0, confirms);
        // A second dialog replaces the first one's actions.
        int second = 0;
        h.menu.ShowConfirmation(() => confirms++, null);
        // Comes while the first dialog is still open, so Confirm may run only the later action:
        // (0, 1) and not (1, 1).
        h.menu.ShowConfirmation(() => second++, null);
        h.host.Step();
        h.Press("ConfirmButton");
        Assert.Equal((0, 1), (confirms, second));
    }

    [Fact]
    public void The_volume_and_aim_setters_write_the_data_store()
    {
        using var h = new GameHost();
        h.ToMainMenu();
        h.Press("SettingsButton");
        Assert.Equal("settings", h.OnlyOpenScreen());

        // Assigning the value triggers the slider's change handling, so the data store and the
        // sound controller follow with no further call.
        h.menu.soundSlider.value = 0.25f;
        Assert.Equal(0.25f, h.data.sound_volume);
        Assert.Equal(0.25f, SoundController.Instance.settingsVolume);
        h.menu.musicSlider.value = 0.4f;
        Assert.Equal(0.4f, h.data.music_volume);

        Assert.False(h.data.inverseAim);
        // Pressed twice in all, so that switching off is tested as well as switching on.
        h.Press("InverseAimToggle");
        Assert.True(h.data.inverseAim);
        h.Press("InverseAimToggle");
        Assert.False(h.data.inverseAim);

        h.Press("SettingsBackButton");
        Assert.Equal("main", h.OnlyOpenScreen());
    }

    [Fact]
    public void The_light_slider_hides_the_screens_while_pressed_and_saves_on_release()
    {
        string dir = GameHost.NewDataDir(), copy = GameHost.NewDataDir();
        try
        {
            // Declared outside the block, because the second host is compared with it after the
            // first is gone.
            float released;
            using (var h = new GameHost(new() { dataDir = dir }))
            {
                h.ToMainMenu();
                h.Press("SettingsButton");
                var slider = GameHost.Find("LightSlider");
                var holder = h.menu.lightSliderContainer;
                var home = holder.parent;
                // Taken in world coordinates before the press: the slider is about to get another
                // parent and must not jump under the pointer.
                var before = slider.GetComponent<RectTransform>()!.WorldRect();
                var rect = before;

                h.host.input.Press(rect.x + rect.width * 0.5f, rect.center.Y);
                h.host.Step();
                Assert.Empty(h.OpenScreens());
                // While it is pressed, the slider's holder hangs directly on the canvas. Left
                // under the settings screen, it would vanish together with it.
                Assert.Same(h.menu.canvas, holder.parent);
                Assert.True(slider.activeInHierarchy);
                Assert.Equal(before, slider.GetComponent<RectTransform>()!.WorldRect());

                // Drags from the middle to nine tenths of the width without letting go, so that
                // the value changes while the screens are hidden.
                h.host.input.MoveTo(rect.x + rect.width * 0.9f, rect.center.Y);
                h.host.Step();
                released = h.menu.lightSlider.value;
                // The light itself follows the drag, so the player can judge the angle before it
                // is stored.
                Assert.Equal(released, Helper(h.menu.directionalLight.eulerAngles.X), 2);
                Assert.Equal(0f, h.data.light_angle); // stored only on release

                h.host.input.Release(rect.x + rect.width * 0.9f, rect.center.Y);
                h.host.Step();
                // The file as the release left it, before any quit could save again.
                h.data.FinishSaving();
                Directory.CreateDirectory(copy);
                File.Copy(Path.Combine(dir, "gameData.dat"), Path.Combine(copy, "gameData.dat"));
                Assert.Equal("settings", h.OnlyOpenScreen());
                // The holder must return to its old parent, or the slider would stay on the canvas
                // when the settings screen closes.
                Assert.Same(home, holder.parent);
                Assert.Equal(released, h.data.light_angle);
            }
            // Loads the copy and not the folder in use, so a matching angle can only come from the
            // save made on release.
            using var again = new GameHost(new() { dataDir = copy });
            Assert.Equal(released, again.data.light_angle);
            Assert.Equal(released, again.menu.lightSlider.value);
        }
        finally { GameHost.DeleteDir(dir); GameHost.DeleteDir(copy); }
    }

    /// <summary>
    /// Maps an angle above 180 to its negative equivalent, so that it can be compared with the
    /// slider's value: 350 becomes -10, while 180 stays 180.
    /// </summary>
    private static float Helper(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
