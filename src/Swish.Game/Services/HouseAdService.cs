using Swish.Engine.Core;
using Swish.Game.Scripts.Screens;

namespace Swish.Game.Services;

/// <summary>
/// The game's own ad service: no network, its "ads" are house ads drawn by <see cref="HouseAdPanel"/>. Loads
/// complete after a short real-time delay; every callback runs on the main thread (delayed calls and the
/// panel's frame step).
/// </summary>
public sealed class HouseAdService : IAdsService
{
    private readonly HouseAdPanel _panel;
    private readonly AdsSettings _settings;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private bool _initialized;

    public HouseAdService(HouseAdPanel panel, AdsSettings settings)
    {
        _panel = panel;
        _settings = settings;
    }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        Runtime.Tweens.DelayedCall(_settings.initDelay, () =>
        {
            if (!IsGameId(gameId))
            {
                listener.OnInitializationFailed(AdsInitializationError.InvalidArgument, "the game identifier must be decimal digits");
                return;
            }
            _initialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        Trace(placementId, "load");
        Runtime.Tweens.DelayedCall(_settings.loadDelay, () =>
        {
            if (!_initialized)
            {
                Trace(placementId, "load_failed");
                listener.OnAdFailedToLoad(placementId, AdsLoadError.Initialization, "the ad service is not initialised");
            }
            else if (!_settings.placements.ContainsKey(placementId))
            {
                Trace(placementId, "load_failed");
                listener.OnAdFailedToLoad(placementId, AdsLoadError.InvalidArgument, "no placement named " + placementId);
            }
            else
            {
                _loaded.Add(placementId);
                Trace(placementId, "loaded");
                listener.OnAdLoaded(placementId);
            }
        });
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        AdsShowError? error = !_initialized ? AdsShowError.NotInitialized
            : _panel.IsShowing ? AdsShowError.AlreadyShowing
            : !_loaded.Contains(placementId) ? AdsShowError.NotReady
            : null;
        if (error != null)
        {
            var failure = error.Value;
            Trace(placementId, "show_failed");
            Runtime.Tweens.DelayedCall(0f, () => listener.OnAdShowFailure(placementId, failure, "the ad cannot be shown: " + failure));
            return;
        }
        _loaded.Remove(placementId);
        var kind = _settings.placements[placementId];
        int seconds = kind == AdKind.Rewarded ? _settings.rewardedSeconds : _settings.interstitialSeconds;
        Trace(placementId, "show");
        _panel.Show(kind, seconds,
            state =>
            {
                Trace(placementId, StateName(state));
                listener.OnAdShowComplete(placementId, state);
            },
            () =>
            {
                Trace(placementId, "click");
                listener.OnAdShowClick(placementId);
            });
        listener.OnAdShowStart(placementId);
    }

    private static bool IsGameId(string gameId)
    {
        if (string.IsNullOrEmpty(gameId)) return false;
        foreach (char c in gameId) if (c is < '0' or > '9') return false;
        return true;
    }

    private static string StateName(AdsShowCompletionState state) => state switch
    {
        AdsShowCompletionState.Completed => "completed",
        AdsShowCompletionState.Skipped => "skipped",
        _ => "unknown",
    };

    /// <summary>The "ad" trace event.</summary>
    private static void Trace(string placementId, string state)
    {
        var trace = Runtime.Trace;
        if (trace.Enabled) trace.Begin("ad").Str("placement", placementId).Str("state", state).End();
    }
}
