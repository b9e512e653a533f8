/*
 * Start-up picks the app and placement ids for the platform and hands the ad service this object
 * as its listener; what follows arrives through callbacks. Two flags, one per placement, record
 * whether an ad is ready: the loaded callback sets one, the show-complete callback clears it, and
 * the load and show methods check it first. The interstitial is requested once initialization
 * succeeds and again after each completed showing, while the rewarded ad waits for a call to
 * LoadRewardedAd. OnStarted must run before any load or show, because the ids are empty until
 * then.
 */
using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;
using Swish.Game.Services;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// Keeps one rewarded and one interstitial ad loaded and shows them on request; a rewarded ad watched to the end
/// grants the reward through the game controller. Listens to every callback of the ad service.
/// </summary>
public class AdsController : Singleton<AdsController>, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public Button RewardedAdButton = null!;
    /// <summary>
    /// Gates showing only: when false, ads still load and the ready flags still change, but neither
    /// show method calls the service.
    /// </summary>
    public bool show_ads = true;
    private readonly string iosAppID = AdsSettings.Current.iosGameId;
    private readonly string gpAppID = AdsSettings.Current.androidGameId;
    private string interstitialID = "";
    private string rewardedID = "";
    private string appID = "";
    private bool isRewardLoaded;
    private AdLogLines? _rewardedLines;
    private AdLogLines? _interstitialLines;
    private bool isInterstitialLoaded;

    /// <summary>The ad service (set in the scene).</summary>
    public IAdsService adsService = null!;

    public override void OnStarted()
    {
        if (Runtime.Platform.platform == RuntimePlatform.IPhone)
        {
            appID = iosAppID;
            interstitialID = "Interstitial_iOS";
            rewardedID = "Rewarded_iOS";
        }
        else
        {
            appID = gpAppID;
            interstitialID = "Interstitial_Android";
            rewardedID = "Rewarded_Android";
        }
        _rewardedLines = new AdLogLines(rewardedID);
        _interstitialLines = new AdLogLines(interstitialID);
        // Comes last because OnInitializationComplete loads interstitialID, which must be set by
        // then.
        adsService.Initialize(appID, false, this);
    }

    /// <summary>
    /// Returns at once while a rewarded ad is ready. Otherwise the button is disabled until
    /// OnAdLoaded reports the rewarded placement.
    /// </summary>
    public void LoadRewardedAd()
    {
        if (isRewardLoaded) return;
        adsService.Load(rewardedID, this);
        RewardedAdButton.interactable = false;
    }

    /// <summary>
    /// A request made with no ad ready is dropped, not queued for when one arrives.
    /// </summary>
    public void ShowRewardedAd()
    {
        if (isRewardLoaded && show_ads) adsService.Show(rewardedID, this);
    }

    public void LoadNonRewardedAd()
    {
        if (!isInterstitialLoaded) adsService.Load(interstitialID, this);
    }

    public void ShowNonRewardedAd()
    {
        if (isInterstitialLoaded && show_ads) adsService.Show(interstitialID, this);
    }

    public void OnInitializationComplete()
    {
        Runtime.Log.Info("AdsController: Init Success");
        LoadNonRewardedAd();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message)
    {
        Runtime.Log.Info($"AdsController: Init Failed: [{error}]: {message}");
    }

    public void OnAdLoaded(string placementId)
    {
        Runtime.Log.Info(LinesOf(placementId)?.loaded ?? AdLogLines.LoadedLine(placementId));
        // Any id other than the rewarded one counts as the interstitial, here and in
        // OnAdShowComplete.
        if (string.Equals(placementId, rewardedID, StringComparison.Ordinal))
        {
            isRewardLoaded = true;
            RewardedAdButton.interactable = true;
        }
        else
        {
            isInterstitialLoaded = true;
        }
    }

    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message)
    {
        Runtime.Log.Info($"AdsController: Load Failed: [{error}:{placementId}] {message}");
    }

    public void OnAdShowFailure(string placementId, AdsShowError error, string message)
    {
        Runtime.Log.Info($"AdsController: {nameof(OnAdShowFailure)}: [{error}]: {message}");
    }

    public void OnAdShowStart(string placementId)
    {
        Runtime.Log.Info(LinesOf(placementId)?.showStart ?? AdLogLines.ShowStartLine(placementId));
    }

    public void OnAdShowClick(string placementId)
    {
        Runtime.Log.Info(LinesOf(placementId)?.showClick ?? AdLogLines.ShowClickLine(placementId));
    }

    public void OnAdShowComplete(string placementId, AdsShowCompletionState showCompletionState)
    {
        Runtime.Log.Info(LinesOf(placementId)?.ShowComplete(showCompletionState) ?? AdLogLines.ShowCompleteLine(placementId, showCompletionState));
        if (string.Equals(placementId, rewardedID, StringComparison.Ordinal))
        {
            // Cleared before the reload because LoadRewardedAd returns early while the flag is
            // set. A skipped ad pays nothing and requests a replacement; a completed one grants
            // the reward.
            isRewardLoaded = false;
            if (showCompletionState == AdsShowCompletionState.Skipped) LoadRewardedAd();
            else if (showCompletionState == AdsShowCompletionState.Completed) GameController.Instance.GrantReward();
        }
        else
        {
            // Must precede the call below, which loads nothing while the flag is still true.
            isInterstitialLoaded = false;
            LoadNonRewardedAd();
        }
    }

    // Our own placements' lines are made up front; another id (none in this game) makes its line as it comes.
    private AdLogLines? LinesOf(string placementId)
    {
        // Both fields are null until OnStarted has run; a null result makes the caller build its
        // line on the spot.
        if (_rewardedLines != null && string.Equals(placementId, _rewardedLines.placementId, StringComparison.Ordinal)) return _rewardedLines;
        if (_interstitialLines != null && string.Equals(placementId, _interstitialLines.placementId, StringComparison.Ordinal)) return _interstitialLines;
        return null;
    }
}
