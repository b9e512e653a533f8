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
    public bool show_ads = true;
    private readonly string iosAppID = AdsSettings.Current.iosGameId;
    private readonly string gpAppID = AdsSettings.Current.androidGameId;
    private string interstitialID = "";
    private string rewardedID = "";
    private string appID = "";
    private bool isRewardLoaded;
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
        adsService.Initialize(appID, false, this);
    }

    public void LoadRewardedAd()
    {
        if (isRewardLoaded) return;
        adsService.Load(rewardedID, this);
        RewardedAdButton.interactable = false;
    }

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
        Runtime.Log.Info("AdsController: Load Success: " + placementId);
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
        Runtime.Log.Info($"AdsController: {nameof(OnAdShowStart)}: {placementId}");
    }

    public void OnAdShowClick(string placementId)
    {
        Runtime.Log.Info($"AdsController: {nameof(OnAdShowClick)}: {placementId}");
    }

    public void OnAdShowComplete(string placementId, AdsShowCompletionState showCompletionState)
    {
        Runtime.Log.Info($"AdsController: {nameof(OnAdShowComplete)}: [{showCompletionState}]: {placementId}");
        if (string.Equals(placementId, rewardedID, StringComparison.Ordinal))
        {
            isRewardLoaded = false;
            if (showCompletionState == AdsShowCompletionState.Skipped) LoadRewardedAd();
            else if (showCompletionState == AdsShowCompletionState.Completed) GameController.Instance.GrantReward();
        }
        else
        {
            isInterstitialLoaded = false;
            LoadNonRewardedAd();
        }
    }
}
