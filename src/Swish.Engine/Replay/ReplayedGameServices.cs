using Swish.Engine.Core;
using Swish.Engine.Services;

namespace Swish.Engine.Replay;

/// <summary>
/// The services of a replay: nothing is asked of any store or server; each call waits for its recorded answer,
/// which is handed over on the frame it arrived on when the game was played. A recorded answer to a call this
/// game never made means the replay and the game went apart, and playing stops with that said.
/// </summary>
public sealed class ReplayedGameServices : IGameServices
{
    private readonly Dictionary<int, Action<ServiceItem>> _waiting = new();
    private int _calls;
    private string? _playerId;
    private bool _signedIn;

    public ReplayedGameServices(ReplayHeader header)
    {
        Source = header.servicesSource;
        _playerId = header.playerId;
        _signedIn = header.signedIn;
    }

    public event Action? SignedIn;
    public event Action<GameServicesException>? SignInFailed;

    public string? PlayerId => _playerId;
    public bool IsSignedIn => _signedIn;
    public string Source { get; private set; }

    public Task InitializeAsync() => Call<object?>(mayBeNull: true);
    public Task SignInAnonymouslyAsync() => Call<object?>(mayBeNull: true);
    public Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score) => Call<LeaderboardEntry>(mayBeNull: false);
    // Null before the player's first score.
    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        Call<LeaderboardEntry?>(mayBeNull: true);
    public Task<string> SetPlayerNameAsync(string name) => Call<string>(mayBeNull: false);
    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        Call<LeaderboardScoresPage>(mayBeNull: false);

    private Task<T> Call<T>(bool mayBeNull)
    {
        int k = _calls++;
        var done = new TaskCompletionSource<T>();
        _waiting[k] = item =>
        {
            if (item.error != null) done.SetException(item.error);
            else if (item.value is T value) done.SetResult(value);
            else if (item.value == null && mayBeNull) done.SetResult(default!);
            else throw Apart($"service call {k} was answered with something it does not answer");
        };
        return done.Task;
    }

    /// <summary>Hands over what arrived on this frame, in the order it arrived.</summary>
    internal void Deliver(List<ServiceItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.kind)
            {
                case ServiceItemKind.Answer:
                    if (!_waiting.Remove(item.call, out var answer)) throw Apart($"the recording answers service call {item.call}, which this game has not made");
                    answer(item);
                    break;
                case ServiceItemKind.SignedIn: SignedIn?.Invoke(); break;
                case ServiceItemKind.SignInFailed: SignInFailed?.Invoke(item.error!); break;
                case ServiceItemKind.TraceLine: Runtime.Trace.WriteLine(item.text!); break;
                case ServiceItemKind.State: (_playerId, _signedIn) = (item.text, item.signedIn); break;
                case ServiceItemKind.Source: Source = item.text!; break;
            }
        }
    }

    private static ReplayFormatException Apart(string what) =>
        new("the replay does not match the game it was recorded from (" + what + ")");
}
