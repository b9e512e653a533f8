/*
 * HouseAdService answers each load through one of these, after the configured loadDelay.
 */
namespace Swish.Game.Services;

public interface IAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdsLoadError error, string message);
}
