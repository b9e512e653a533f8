namespace Swish.Game.Services;

/// <summary>
/// An advertising service: initialise once, then load and show ads by placement id. Every answer arrives later,
/// on the main thread, through the listener passed with the call.
/// </summary>
public interface IAdsService
{
    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);
    void Load(string placementId, IAdsLoadListener listener);
    void Show(string placementId, IAdsShowListener listener);
}
