/*
 * Plays the built-in ads inside a running game, from the button press to the reward or the next
 * load. ToRewardOffer brings a game to the point where the balls are gone and the rewarded ad is
 * ready. From there the tests watch the panel, press its close button or let it run out, and then
 * read the recorded ad events, the log and the ball count. The last two tests cover where the ad
 * settings come from.
 */
using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts.Screens;
using Swish.Game.Services;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Services;

/// <summary>The house ads played through the real game: the reward offer, the close button, interstitials.</summary>
public class HouseAdTests
{
    private const string Rewarded = "Rewarded_Android";
    private const string Interstitial = "Interstitial_Android";

    private static HouseAdPanel Panel => GameHost.Find("AdPanel").GetComponent<HouseAdPanel>()!;

    /// <summary>
    /// Leaves the game at the reward offer with the ad loaded. Both steps are asserted, so a test
    /// that starts from here cannot fail later for want of an offer or an ad.
    /// </summary>
    private static void ToRewardOffer(GameHost game)
    {
        game.PlayFromMenu();
        game.MissUntilOutOfBalls();
        Assert.True(GameHost.IsShown("WatchAdButton"), "the reward was not offered");
        Assert.True(game.RunUntil(() => GameHost.Ads.RewardedAdButton.interactable, 3f), "the rewarded ad never loaded");
    }

    [Fact]
    public void Watching_the_rewarded_ad_to_the_end_grants_three_balls_once()
    {
        using var game = new GameHost(GameHostOptions.Services);
        ToRewardOffer(game);
        game.Press("WatchAdButton");
        Assert.True(GameHost.IsShown("AdPanel"));
        Assert.Equal(AdKind.Rewarded, Panel.kind);

        // The limit is the ad's own length plus one second, so a panel that does not close by
        // itself fails the test.
        Assert.True(game.RunUntil(() => !GameHost.IsShown("AdPanel"), AdsSettings.Current.rewardedSeconds + 1f));
        // Gives the game a few frames to act on the finished ad before the reward is counted.
        game.host.Run(3);
        Assert.Equal(1, Runtime.Log.Count("GrantReward"));
        // The player had run out, so three balls is exactly one reward; a second grant would show
        // here and in the log count.
        Assert.Equal(3, ScoreController.Instance.ballsCount);
        Assert.Equal(1, GameHost.AdEvents(Rewarded, "completed"));
        // Still the first load: an ad watched to its end is not followed by a new request at once.
        Assert.Equal(1, GameHost.AdEvents(Rewarded, "load"));
        Assert.True(GameHost.IsShown("BackButton"), "the game screen did not come back");
    }

    [Fact]
    public void Closing_the_rewarded_ad_early_skips_it_and_loads_another_at_once()
    {
        using var game = new GameHost(GameHostOptions.Services);
        ToRewardOffer(game);
        game.Press("WatchAdButton");
        game.host.RunSeconds(1f);
        // Time must be left on the countdown, or the press below would not count as closing early.
        Assert.True(Panel.remaining > 0f);
        // Before closing, the ad says what closing early costs.
        Assert.True(GameHost.IsShown("AdEarlyCloseNote"), "the rewarded ad does not say that closing early skips the reward");
        Assert.Equal(HouseAdPanel.EarlyCloseText, GameHost.Find("AdEarlyCloseNote").GetComponent<Swish.Engine.UI.Label>()!.text);
        game.Press("AdCloseButton");

        Assert.False(GameHost.IsShown("AdPanel"));
        Assert.Equal(0, Runtime.Log.Count("GrantReward"));
        Assert.Equal(1, GameHost.AdEvents(Rewarded, "skipped"));
        // One load made the offer possible and the skip asks for the next: 1 + 1 = 2.
        Assert.Equal(2, GameHost.AdEvents(Rewarded, "load"));
        Assert.False(GameHost.Ads.RewardedAdButton.interactable);
        Assert.True(GameHost.IsShown("WatchAdButton"));
        // While the next ad loads, the offer does not look pressable.
        game.host.Run(1);
        Assert.Equal(Swish.Game.Scene.Screens.Palette.SoftInk, GameHost.Ads.RewardedAdButton.targetGraphic!.drawColor);

        // Waits for the replacement ad, allowing one second more than the configured load delay.
        Assert.True(game.RunUntil(() => GameHost.Ads.RewardedAdButton.interactable, AdsSettings.Current.loadDelay + 1f));
        game.host.Run(1);
        // The colour is read a frame after the button comes back on, to let the drawn state follow
        // it.
        Assert.Equal(Swish.Game.Scene.Screens.Palette.Primary, GameHost.Ads.RewardedAdButton.targetGraphic!.drawColor);
        game.Press("WatchAdButton");
        Assert.True(GameHost.IsShown("AdPanel"));
    }

    [Fact]
    public void The_first_game_shows_no_interstitial_and_the_second_does()
    {
        using var game = new GameHost(GameHostOptions.Services);
        game.PlayFromMenu();
        // The ad is already loaded during the first game, so its absence is a choice and not a
        // load that came too late.
        Assert.Equal(1, GameHost.AdEvents(Interstitial, "loaded"));
        Assert.Equal(0, GameHost.AdEvents(Interstitial, "show"));
        Assert.False(GameHost.IsShown("AdPanel"));

        game.Press("BackButton");
        game.Press("ConfirmButton");
        // Leaving through the dialog takes time, so wait for the menu before pressing Play again.
        Assert.True(game.RunUntil(() => GameHost.IsShown("PlayButton"), 3f));
        game.Press("PlayButton");
        Assert.True(game.RunUntil(() => GameHost.IsShown("AdPanel"), 3f), "no interstitial at the second game");
        Assert.Equal(AdKind.Interstitial, Panel.kind);

        // The interstitial can be closed only once its countdown has run out; then its badge goes with it. It
        // has no reward to lose, so it says nothing about closing early.
        Assert.False(GameHost.IsShown("AdCloseButton"));
        Assert.True(GameHost.IsShown("AdCountdownBadge"));
        Assert.False(GameHost.IsShown("AdEarlyCloseNote"));
        // Allows the full countdown plus one second. The panel must still be open afterwards,
        // because an interstitial waits for its close button instead of closing itself.
        Assert.True(game.RunUntil(() => GameHost.IsShown("AdCloseButton"), AdsSettings.Current.interstitialSeconds + 1f));
        Assert.True(GameHost.IsShown("AdPanel"));
        Assert.False(GameHost.IsShown("AdCountdownBadge"), "the countdown's badge stays after the countdown");
        game.Press("AdCloseButton");
        Assert.False(GameHost.IsShown("AdPanel"));
        Assert.Equal(1, GameHost.AdEvents(Interstitial, "completed"));
        // The first load served this showing; closing it requested the one for the next.
        Assert.Equal(2, GameHost.AdEvents(Interstitial, "load"));
    }

    [Fact]
    public void The_game_identifiers_come_from_the_settings_file()
    {
        var dir = GameHost.NewDataDir();
        try
        {
            Directory.CreateDirectory(dir);
            // The file has to exist before the game starts, because the settings are read during
            // launch. An identifier that is not made of digits is refused as an invalid argument.
            File.WriteAllText(Path.Combine(dir, AdsSettings.FileName), "{\"androidGameId\": \"not digits\"}");
            using var game = new GameHost(GameHostOptions.Services with { dataDir = dir });
            game.host.RunSeconds(1f);
            Assert.True(Runtime.Log.Contains("AdsController: Init Failed: [InvalidArgument]"));
            // A refused identifier stops the chain: without a successful initialisation no
            // interstitial is requested.
            Assert.Equal(0, GameHost.AdEvents(Interstitial, "load"));
        }
        finally { GameHost.DeleteDir(dir); }
    }

    [Fact]
    public void The_identifiers_come_from_the_settings_built_into_the_program_and_without_any_ads_stay_off()
    {
        using var game = new GameHost(GameHostOptions.Services);
        var shipped = AdsSettings.Shipped();
        Assert.NotNull(shipped);
        // Nothing beside the program or in the data folder: a one-file build finds them all the same.
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, AdsSettings.FileName)));
        Assert.False(File.Exists(Path.Combine(game.dataDir, AdsSettings.FileName)));
        // The path leads to no file, as checked just above, so the values can only come from the
        // built-in settings passed as the fallback.
        var fromShipped = AdsSettings.Load(Path.Combine(game.dataDir, AdsSettings.FileName), shipped);
        Assert.Equal(AdsSettings.Current.androidGameId, fromShipped.androidGameId);
        Assert.NotEqual("", fromShipped.androidGameId);
        Assert.Equal(AdKind.Rewarded, fromShipped.placements[Rewarded]);
        // Runs just past the configured start-up delay, so the success line has been logged.
        game.host.RunSeconds(AdsSettings.Current.initDelay + 0.1f);
        Assert.True(Runtime.Log.Contains("AdsController: Init Success"));

        // With neither a file nor a fallback the call still returns a settings object, and it logs
        // that ads are off.
        var none = AdsSettings.Load(Path.Combine(game.dataDir, "missing.json"), null);
        Assert.Equal("", none.androidGameId);
        Assert.Equal("", none.iosGameId);
        Assert.True(Runtime.Log.Contains("ads.json not found; ads are off"));
    }
}
