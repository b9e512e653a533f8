/*
 * Covers two controllers: the debug overlay with its keys, reinstall button and frame counter, and
 * the sound controller with its growing pool of audio sources. The key tests tap a key and run two
 * steps before checking, so that the tap has been handled. The sound tests work on the live
 * SoundController; those that need a known playing time insert a silent clip list of their own and
 * stop the sources first, so that reuse starts from a pool that is free.
 */
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Engine.Input;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class DebugAndSoundTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_keys_work_only_in_a_developer_run(bool debug)
    {
        using var h = new GameHost(new() { debug = debug });
        h.ToMainMenu();
        var debugController = DebugController.Instance;
        Assert.Equal(debug, debugController.debug_layer.activeSelf);
        int coins = h.data.basketcoins;

        // M alone adds 2,345 coins and M with Shift takes 1,235, a net gain of 1,110. Without
        // debug the same taps must leave the balance alone.
        h.host.input.Tap(Key.M);
        h.host.Run(2);
        Assert.Equal(debug ? coins + 2345 : coins, h.data.basketcoins);

        // Shift gets a step of its own, so that it already counts as held when M arrives.
        h.host.input.KeyDown(Key.LeftShift);
        h.host.Step();
        h.host.input.Tap(Key.M);
        h.host.Run(2);
        h.host.input.KeyUp(Key.LeftShift);
        h.host.Step();
        Assert.Equal(debug ? coins + 2345 - 1235 : coins, h.data.basketcoins);

        h.host.input.Tap(Key.Right);
        h.host.Run(2);
        Assert.Equal(debug ? 1 : 0, debugController.DebugLevel);
        // The level stands at 1 here. Eleven presses of Up would carry it past 100, where it must
        // stop; Down and Left together then take off 11, which gives 89.
        for (int i = 0; i < 11; i++) { h.host.input.Tap(Key.Up); h.host.Run(2); }
        Assert.Equal(debug ? 100 : 0, debugController.DebugLevel);
        h.host.input.Tap(Key.Down);
        h.host.Run(2);
        h.host.input.Tap(Key.Left);
        h.host.Run(2);
        Assert.Equal(debug ? 89 : 0, debugController.DebugLevel);
        if (debug) Assert.StartsWith("Level: ", debugController.text_level.text);
    }

    [Fact]
    public void Reinstall_resets_the_data_and_reloads_the_scene()
    {
        using var h = new GameHost(new() { debug = true });
        h.ToMainMenu();
        h.SetCoins(999);
        // Held across the reload, so that the old scene's object can be checked after it is gone.
        var oldMenu = MenuController.Instance;
        // The overlay's own button, as a developer would press it.
        h.Press("ReinstallButton");
        h.host.Run(2);
        // The variable still holds a reference, so this passes only because a destroyed engine
        // object compares equal to null. Assert.Null would look at the reference itself and fail.
        Assert.True(oldMenu == null, "the old scene is still there");
        // Asks for Instance again, because the reload builds new controllers; 15 coins instead of
        // 999 show the reset.
        Assert.Equal(15, DataController.Instance.basketcoins);
        // The tutorial stays seen; the cleared date offers the daily shot.
        Assert.Equal("dailyshot", h.OnlyOpenScreen());
    }

    [Fact]
    public void The_keys_never_bring_the_focus_to_reinstall()
    {
        using var h = new GameHost(new() { debug = true });
        h.ToMainMenu();
        h.menu.OpenScreen("store");
        h.host.Run(2);
        // Tab walks every widget the keys can reach; on the way a press of Enter must not wipe the save.
        for (int i = 0; i < 40; i++)
        {
            h.host.input.Tap(Swish.Engine.Input.Key.Tab);
            h.host.Run(2);
            // Checked after each Tab, since one stop on the button is enough to make Enter
            // dangerous. With nothing focused the name is null, which passes too.
            Assert.NotEqual("ReinstallButton", Swish.Engine.UI.UiSystem.Current!.focus.focused?.gameObject.name);
        }
    }

    /// <summary>
    /// The host runs 120 frames to an unscaled second. At a time scale of 1.5 each frame covers
    /// 1/80 of a scaled second, so the counter falls to 120 / 1.5 = 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 120)]
    [InlineData(1.5f, 80)]
    public void The_frame_counter_shows_the_rate_of_scaled_time(float timeScale, int rate)
    {
        using var h = new GameHost(new() { debug = true });
        Runtime.Time.timeScale = timeScale;
        h.host.RunSeconds(1.2f);
        // Frames counted over summed frame times: the ceiling lands on the rate or, by rounding, one above it.
        int shown = int.Parse(DebugController.Instance.fpsText.text);
        Assert.InRange(shown, rate, rate + 1);
    }

    /// <summary>
    /// Makes a silent clip of known length: 48,000 zero samples for each second.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(48000 * seconds)], 48000);

    [Fact]
    public void Sources_are_reused_and_grow_only_when_all_are_busy()
    {
        using var h = new GameHost();
        var sound = SoundController.Instance;
        var longClip = Clip("long", 1f);
        sound.ClipLists.Insert(0, new SoundController.AudioListData { name = "test_long", clips = { longClip } });
        foreach (var s in sound.sources) s.Stop();
        // Stopped sources stay in the pool, so this is the number that reuse can draw on.
        int start = sound.sources.Count;

        sound.PlaySound("test_long", 1f);
        sound.PlaySound("test_long", 1f);
        sound.PlaySound("test_long", 1f);
        // Three overlapping sounds need three sources; earlier free ones are reused first.
        Assert.Equal(Math.Max(start, 3), sound.sources.Count);
        int grown = sound.sources.Count;

        // 1.2 seconds outlast the one-second clip, so the sources are free again and the next
        // sound must take the first one without growing the pool.
        h.host.RunSeconds(1.2f);
        var first = sound.sources[0];
        Assert.False(first.isPlaying);
        sound.PlaySound("test_long", 0.5f);
        Assert.Equal(grown, sound.sources.Count);
        Assert.True(first.isPlaying);
        Assert.Same(longClip, first.clip);
        // A source's volume is the settings factor times the volume asked for in the call.
        Assert.Equal(sound.settingsVolume * 0.5f, first.volume, 4);
        Assert.Equal(0f, first.spatialBlend);
        Assert.False(first.loop);
    }

    [Fact]
    public void The_volume_factor_applies_to_new_sounds_only()
    {
        using var h = new GameHost();
        var sound = SoundController.Instance;
        sound.ClipLists.Insert(0, new SoundController.AudioListData { name = "test_long", clips = { Clip("long", 2f) } });
        foreach (var s in sound.sources) s.Stop();
        sound.settingsVolume = 0.5f;
        sound.PlaySound("test_long", 0.5f);
        var playing = sound.sources[0];
        // 0.5 from the settings times 0.5 from the call.
        Assert.Equal(0.25f, playing.volume, 4);
        h.menu.SetSoundVolume(0f);
        // The product is worked out when a sound starts, so one already under way keeps its 0.25.
        // The next sound goes to source 1, because the two-second clip still occupies source 0.
        Assert.Equal(0.25f, playing.volume, 4);
        sound.PlaySound("test_long", 1f);
        Assert.Equal(0f, sound.sources[1].volume);
    }

    [Fact]
    public void An_unknown_list_logs_and_plays_nothing()
    {
        using var h = new GameHost();
        var sound = SoundController.Instance;
        foreach (var s in sound.sources) s.Stop();
        // A wrong name must neither throw nor occupy a source.
        sound.PlaySound("no_such_list", 1f);
        Assert.True(Runtime.Log.Contains("SoundController doesn't have listName no_such_list"));
        foreach (var s in sound.sources) Assert.False(s.isPlaying);
    }

    [Fact]
    public void The_saved_sound_volume_is_applied_at_launch()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            using (var first = new GameHost(new() { dataDir = dir }))
            {
                first.data.sound_volume = 0.3f;
                first.data.Save();
            }
            using var later = new GameHost(new() { dataDir = dir });
            later.host.Run(2);
            // The stored value has to reach both the controller, which scales new sounds, and the
            // slider, which shows it to the player.
            Assert.Equal(0.3f, SoundController.Instance.settingsVolume);
            Assert.Equal(0.3f, later.menu.soundSlider.value);
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void Every_sound_the_game_asks_for_has_clips()
    {
        using var h = new GameHost();
        var sound = SoundController.Instance;
        Assert.NotNull(sound.ButtonClick);
        // Lists are looked up by string, so a renamed or missing one would otherwise show up only
        // as a log entry and silence. A new name passed to PlaySound belongs here too.
        string[] names =
        {
            "woof", "ball_rim", "ball_floor", "ball_board", "ball_pole", "ball_net",
            "clear_goal", "bonus_active", "win", "lose", "add_coins", "cash_register",
        };
        foreach (var name in names)
        {
            var list = sound.ClipLists.Find(l => l.name == name);
            Assert.True(list != null && list.clips.Count > 0, name + " has no clips");
        }
    }
}
