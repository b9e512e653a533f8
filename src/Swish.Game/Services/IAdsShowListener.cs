/*
 * HouseAdService calls OnAdShowStart inside Show, right after opening the panel, while a failure
 * arrives by a delayed call instead.
 */
namespace Swish.Game.Services;

public interface IAdsShowListener
{
    void OnAdShowFailure(string placementId, AdsShowError error, string message);
    void OnAdShowStart(string placementId);
    void OnAdShowClick(string placementId);
    void OnAdShowComplete(string placementId, AdsShowCompletionState showCompletionState);
}
