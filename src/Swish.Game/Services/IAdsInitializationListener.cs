/*
 * HouseAdService calls exactly one of these, after the configured initDelay.
 */
namespace Swish.Game.Services;

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdsInitializationError error, string message);
}
