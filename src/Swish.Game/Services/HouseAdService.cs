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

    // Loads and failed shows waiting for their delayed answer, by slot (a freed slot serves the next one); the
    // answers are delegates made once, given the slot, so an ad's calls make no closures.
    private readonly List<(string? placementId, IAdsLoadListener? listener)> _loads = new();
    private readonly List<(string? placementId, IAdsShowListener? listener, AdsShowError error)> _failedShows = new();
    private readonly Action<int> _answerLoad;
    private readonly Action<int> _answerFailedShow;
    // The ad on screen (the panel shows one at a time) and whom to tell how it ends.
    private string? _showing;
    private IAdsShowListener? _showListener;
    private readonly Action<AdsShowCompletionState> _showFinished;
    private readonly Action _showClicked;

    public HouseAdService(HouseAdPanel panel, AdsSettings settings)
    {
        _panel = panel;
        _settings = settings;
        _answerLoad = AnswerLoad;
        _answerFailedShow = AnswerFailedShow;
        _showFinished = ShowFinished;
        _showClicked = ShowClicked;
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
        Runtime.Tweens.CallLater(_settings.loadDelay, _answerLoad, Slot(_loads, (placementId, listener), static e => e.placementId == null));
    }

    private void AnswerLoad(int slot)
    {
        var (placementId, listener) = _loads[slot];
        _loads[slot] = default;
        if (!_initialized)
        {
            Trace(placementId!, "load_failed");
            listener!.OnAdFailedToLoad(placementId!, AdsLoadError.Initialization, "the ad service is not initialised");
        }
        else if (!_settings.placements.ContainsKey(placementId!))
        {
            Trace(placementId!, "load_failed");
            listener!.OnAdFailedToLoad(placementId!, AdsLoadError.InvalidArgument, "no placement named " + placementId);
        }
        else
        {
            _loaded.Add(placementId!);
            // A loaded ad has its artwork ready.
            AdArtworkThumbnail.NameSkinPictures();
            Trace(placementId!, "loaded");
            listener!.OnAdLoaded(placementId!);
        }
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        AdsShowError? error = !_initialized ? AdsShowError.NotInitialized
            : _panel.IsShowing ? AdsShowError.AlreadyShowing
            : !_loaded.Contains(placementId) ? AdsShowError.NotReady
            : null;
        if (error != null)
        {
            Trace(placementId, "show_failed");
            Runtime.Tweens.CallLater(0f, _answerFailedShow, Slot(_failedShows, (placementId, listener, error.Value), static e => e.placementId == null));
            return;
        }
        _loaded.Remove(placementId);
        var kind = _settings.placements[placementId];
        int seconds = kind == AdKind.Rewarded ? _settings.rewardedSeconds : _settings.interstitialSeconds;
        Trace(placementId, "show");
        _showing = placementId;
        _showListener = listener;
        _panel.Show(kind, seconds, _showFinished, _showClicked);
        listener.OnAdShowStart(placementId);
    }

    private void AnswerFailedShow(int slot)
    {
        var (placementId, listener, failure) = _failedShows[slot];
        _failedShows[slot] = default;
        listener!.OnAdShowFailure(placementId!, failure, "the ad cannot be shown: " + failure);
    }

    private void ShowFinished(AdsShowCompletionState state)
    {
        // Taken first: whoever hears of the end may show the next ad at once.
        var (placementId, listener) = (_showing!, _showListener!);
        _showing = null;
        _showListener = null;
        Trace(placementId, StateName(state));
        listener.OnAdShowComplete(placementId, state);
    }

    private void ShowClicked()
    {
        if (_showing == null) return;
        Trace(_showing, "click");
        _showListener!.OnAdShowClick(_showing);
    }

    // The first free slot of a table (an entry without a placement), or a new one at its end. Told free by its
    // placement alone: comparing whole entries would make the runtime's comparers of their parts the first time.
    private static int Slot<T>(List<T> table, T entry, Func<T, bool> isFree) where T : struct
    {
        for (int i = 0; i < table.Count; i++)
        {
            if (!isFree(table[i])) continue;
            table[i] = entry;
            return i;
        }
        table.Add(entry);
        return table.Count - 1;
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
