using Swish.Engine.Services;

namespace Swish.Game.Tests.Support;

/// <summary>
/// The game's services behind a slow network: every answer is held for a number of frames after it came back,
/// and handed on only when the test lets the frames pass (<see cref="Release"/> between frames).
/// </summary>
internal sealed class LateServices : IGameServices
{
    private readonly IGameServices _inner;
    private readonly int _delay;
    private readonly List<(int due, Task inner, Action release)> _held = new();
    private int _frame;

    public LateServices(IGameServices inner, int delayFrames)
    {
        _inner = inner;
        _delay = delayFrames;
    }

    /// <summary>Answers handed on so far.</summary>
    public int released;

    /// <summary>Calls whose answers have not been handed on yet.</summary>
    public int waiting { get { lock (_held) return _held.Count; } }

    public event Action? SignedIn { add => _inner.SignedIn += value; remove => _inner.SignedIn -= value; }
    public event Action<GameServicesException>? SignInFailed { add => _inner.SignInFailed += value; remove => _inner.SignInFailed -= value; }
    public string? PlayerId => _inner.PlayerId;
    public bool IsSignedIn => _inner.IsSignedIn;
    public string Source => _inner.Source;

    public Task InitializeAsync() => Hold(Valueless(_inner.InitializeAsync()));
    public Task SignInAnonymouslyAsync() => Hold(Valueless(_inner.SignInAnonymouslyAsync()));
    public Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score) => Hold(_inner.AddPlayerScoreAsync(leaderboardId, score));
    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        Hold(_inner.GetPlayerScoreAsync(leaderboardId, period));
    public Task<string> SetPlayerNameAsync(string name) => Hold(_inner.SetPlayerNameAsync(name));
    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        Hold(_inner.GetScoresAsync(leaderboardId, period));

    /// <summary>A call without an answer value, as one Hold can keep: it ends (or fails) as the call does.</summary>
    private static Task<int> Valueless(Task call) => call.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }, TaskScheduler.Default);

    private Task<T> Hold<T>(Task<T> inner)
    {
        var late = new TaskCompletionSource<T>();
        lock (_held)
            _held.Add((_frame + _delay, inner, () =>
            {
                if (inner.IsCompletedSuccessfully) late.SetResult(inner.Result);
                else late.SetException(inner.Exception!.GetBaseException());
            }
            ));
        return late.Task;
    }

    /// <summary>A frame passed: answers that are back and have waited long enough go on (called between frames).</summary>
    public void Release()
    {
        _frame++;
        lock (_held)
            for (int i = 0; i < _held.Count; i++)
            {
                var (due, inner, release) = _held[i];
                if (due > _frame || !inner.IsCompleted) continue;
                _held.RemoveAt(i--);
                release();
                released++;
            }
    }
}
