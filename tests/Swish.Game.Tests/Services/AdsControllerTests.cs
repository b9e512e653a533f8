/*
 * Plays the ad service's side by hand and checks what the controller asks for in return. Launch
 * installs a recording fake before the first frame, so the controller's start-up request is the
 * first entry in the fake's list. The fake never answers, so the tests call the controller's
 * callbacks themselves, in the order they want to examine: initialised, loaded, shown, completed
 * or failed. Results are read from the recorded calls, the reward button and the log.
 */
using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Services;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Services;

/// <summary>The ad controller's bookkeeping against a service the test answers for.</summary>
public class AdsControllerTests
{
    private const string Rewarded = "Rewarded_Android";
    private const string Interstitial = "Interstitial_Android";

    /// <summary>
    /// Platform and service have to be in place before the first frame, because the controller
    /// initialises during start-up and picks its identifiers by platform. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static (GameHost game, FakeAdsService ads) Launch(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var fake = new FakeAdsService();
        var game = new GameHost(GameHostOptions.Services with
        {
            beforeFirstFrame = () =>
            {
                Runtime.Platform.platform = platform;
                AdsController.Instance.adsService = fake;
            },
        });
        return (game, fake);
    }

    [Fact]
    public void Start_initialises_with_the_configured_identifier_and_loads_nothing_yet()
    {
        var (game, ads) = Launch();
        using (game)
        {
            // Comparing the whole list also proves that test mode is off, since the fake would
            // otherwise add a suffix to the entry.
            Assert.Equal(new[] { "init " + AdsSettings.Current.androidGameId }, ads.calls);
            GameHost.Ads.OnInitializationComplete();
            Assert.Equal(1, ads.Count("load " + Interstitial));
            Assert.True(Runtime.Log.Contains("AdsController: Init Success"));
        }
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhone, "Interstitial_iOS", "Rewarded_iOS")]
    [InlineData(RuntimePlatform.Android, "Interstitial_Android", "Rewarded_Android")]
    [InlineData(RuntimePlatform.Desktop, "Interstitial_Android", "Rewarded_Android")]
    public void Placements_follow_the_platform(RuntimePlatform platform, string interstitial, string rewarded)
    {
        var (game, ads) = Launch(platform);
        using (game)
        {
            var ids = AdsSettings.Current;
            // Only the iPhone has its own identifier here; the desktop case expects the same one
            // as Android.
            Assert.Equal(platform == RuntimePlatform.IPhone ? ids.iosGameId : ids.androidGameId, ads.initializedWith);
            GameHost.Ads.OnInitializationComplete();
            GameHost.Ads.LoadRewardedAd();
            // Skips the init entry. The order that remains matters: the interstitial is requested
            // by the initialisation callback, the rewarded ad by the explicit call after it.
            Assert.Equal(new[] { "load " + interstitial, "load " + rewarded }, ads.calls.Skip(1));
        }
    }

    [Fact]
    public void A_failed_initialisation_requests_no_interstitial()
    {
        var (game, ads) = Launch();
        using (game)
        {
            GameHost.Ads.OnInitializationFailed(AdsInitializationError.InvalidArgument, "bad id");
            // The single entry is the init request itself, so the failure led to no load.
            Assert.Single(ads.calls);
            Assert.True(Runtime.Log.Contains("AdsController: Init Failed: [InvalidArgument]: bad id"));
        }
    }

    [Fact]
    public void Loading_the_rewarded_ad_turns_the_button_off_until_it_has_loaded()
    {
        var (game, ads) = Launch();
        using (game)
        {
            var c = GameHost.Ads;
            c.LoadRewardedAd();
            Assert.False(c.RewardedAdButton.interactable);
            c.OnAdLoaded(Rewarded);
            Assert.True(c.RewardedAdButton.interactable);
            c.LoadRewardedAd();
            // The second request finds the ad already loaded, so it sends nothing and leaves the
            // button on; the count stays at 1.
            Assert.Equal(1, ads.Count("load " + Rewarded));
            Assert.True(c.RewardedAdButton.interactable);
            Assert.True(Runtime.Log.Contains("AdsController: Load Success: " + Rewarded));
        }
    }

    /// <summary>
    /// A skipped ad is requested again straight away, and a pending load turns the button off, so
    /// the reload and the disabled button belong together in that row.
    /// </summary>
    public static TheoryData<AdsShowCompletionState, int, int, bool> RewardedEndings => new()
    {
        // state, rewards granted, new loads requested at once, button interactable afterwards
        { AdsShowCompletionState.Completed, 1, 0, true },
        { AdsShowCompletionState.Skipped, 0, 1, false },
        { AdsShowCompletionState.Unknown, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_showing_ends_as_its_state_says(AdsShowCompletionState state, int rewards, int reloads, bool buttonOn)
    {
        var (game, ads) = Launch();
        using (game)
        {
            game.PlayFromMenu();
            var c = GameHost.Ads;
            c.OnAdLoaded(Rewarded);
            // Taken as a baseline because starting the game may already have requested this
            // placement; only loads after this point count as reloads.
            int loads = ads.Count("load " + Rewarded);
            c.ShowRewardedAd();
            Assert.Equal(1, ads.Count("show " + Rewarded));

            c.OnAdShowComplete(Rewarded, state);
            game.host.Run(2);
            Assert.Equal(rewards, Runtime.Log.Count("GrantReward"));
            Assert.Equal(loads + reloads, ads.Count("load " + Rewarded));
            Assert.Equal(buttonOn, c.RewardedAdButton.interactable);
            Assert.True(Runtime.Log.Contains($"AdsController: OnAdShowComplete: [{state}]: {Rewarded}"));

            // Not loaded any more: pressing again shows nothing.
            c.ShowRewardedAd();
            Assert.Equal(1, ads.Count("show " + Rewarded));
        }
    }

    [Fact]
    public void A_show_failure_keeps_the_ad_marked_loaded()
    {
        var (game, ads) = Launch();
        using (game)
        {
            var c = GameHost.Ads;
            c.OnAdLoaded(Rewarded);
            c.ShowRewardedAd();
            c.OnAdShowFailure(Rewarded, AdsShowError.NotReady, "not yet");
            c.ShowRewardedAd();
            // No new load callback came between the two presses, so the second show can only go
            // out because the failure left the ad marked as loaded.
            Assert.Equal(2, ads.Count("show " + Rewarded));
            Assert.True(Runtime.Log.Contains("AdsController: OnAdShowFailure: [NotReady]: not yet"));
            // The log line ends with the message and does not run on into the placement name.
            Assert.False(Runtime.Log.Contains("OnAdShowFailure: [NotReady]: not yet" + Rewarded));
        }
    }

    [Theory]
    [InlineData(AdsShowCompletionState.Completed)]
    [InlineData(AdsShowCompletionState.Skipped)]
    [InlineData(AdsShowCompletionState.Unknown)]
    public void A_closed_interstitial_is_loaded_again_at_once(AdsShowCompletionState state)
    {
        var (game, ads) = Launch();
        using (game)
        {
            var c = GameHost.Ads;
            c.OnInitializationComplete();
            c.OnAdLoaded(Interstitial);
            c.ShowNonRewardedAd();
            Assert.Equal(1, ads.Count("show " + Interstitial));
            c.OnAdShowComplete(Interstitial, state);
            // One load comes from the initialisation and one from the closing, whatever the state:
            // 1 + 1 = 2.
            Assert.Equal(2, ads.Count("load " + Interstitial));
            Assert.Equal(0, Runtime.Log.Count("GrantReward"));
        }
    }

    [Fact]
    public void With_show_ads_off_nothing_is_ever_shown()
    {
        var (game, ads) = Launch();
        using (game)
        {
            var c = GameHost.Ads;
            // The switch blocks showing, not loading: the rewarded ad still loads and its button
            // still comes on, yet neither show request reaches the service.
            c.show_ads = false;
            c.OnInitializationComplete();
            c.OnAdLoaded(Interstitial);
            c.LoadRewardedAd();
            c.OnAdLoaded(Rewarded);
            Assert.True(c.RewardedAdButton.interactable);
            c.ShowRewardedAd();
            c.ShowNonRewardedAd();
            Assert.DoesNotContain(ads.calls, call => call.StartsWith("show "));
        }
    }
}
