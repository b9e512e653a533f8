using Swish.Engine.Core;
using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// The game services on this machine: requests run on a worker against a backend, and their answers come back
/// through the caller's synchronisation context (the game's main thread). The <see cref="offline"/> switch makes
/// every request fail as if the network were gone.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const int FirstPageSize = 10;

    private readonly IGameServicesBackend _backend;
    private readonly DeviceSession _session;
    private readonly object _work = new();
    private readonly List<(string id, IReadOnlyList<(string name, double score)> rivals)> _boards = new();
    private volatile bool _offline;
    private volatile bool _initialized;
    private volatile string? _playerId;
    private readonly Stack<ScorePostJob> _freePosts = new(4);

    public event Action? SignedIn;
    public event Action<GameServicesException>? SignInFailed;

    public LocalGameServices(IGameServicesBackend backend, DeviceSession session, bool offline = false)
    {
        _backend = backend;
        _session = session;
        _offline = offline;
        // One post ready, so the first game over's score makes no job on its frame.
        _freePosts.Push(new ScorePostJob(this));
    }

    /// <summary>When set, every request fails with <see cref="ServicesErrorCode.Offline"/> and the player reads as signed out.</summary>
    public bool offline
    {
        get => _offline;
        set => _offline = value;
    }

    public string? PlayerId => _offline ? null : _playerId;

    public bool IsSignedIn => !_offline && _playerId != null;

    public string Source => _backend.Source;

    /// <summary>Declares a board before first use; the rivals fill it only when it is created.</summary>
    public void DefineLeaderboard(string leaderboardId, IReadOnlyList<(string name, double score)> rivals)
    {
        lock (_boards) _boards.Add((leaderboardId, rivals));
    }

    public Task InitializeAsync() => Run("initialize", InitializeOnWorker, null);

    public Task SignInAnonymouslyAsync() => Run("signin", () =>
    {
        InitializeOnWorker();
        var login = _session.LoadLogin();
        var account = login is var (id, secret) ? _backend.FindAccount(id, secret) : null;
        if (account == null)
        {
            account = _backend.CreateAnonymousAccount();
            try { _session.Save(account.id, account.secret); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new GameServicesException(ServicesErrorCode.StorageFailure, "cannot keep the device session: " + e.Message, e);
            }
        }
        return account;
    },
    null,
    account => { _playerId = account.id; SignedIn?.Invoke(); },
    error => SignInFailed?.Invoke(error));

    public Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score)
    {
        var player = _playerId;
        return Run("post", () => SubmitScore(leaderboardId, player, score), e => e?.Score ?? score);
    }

    /// <summary>The post without a task: a job kept for the next one carries it (see <see cref="ScorePostJob"/>).</summary>
    public void PostScore(string leaderboardId, double score, IScorePostListener listener)
    {
        ScorePostJob? job;
        lock (_freePosts) _freePosts.TryPop(out job);
        job ??= new ScorePostJob(this);
        job.Set(leaderboardId, score, _playerId, listener, SynchronizationContext.Current);
        Runtime.Work.Start(job);
    }

    internal void Release(ScorePostJob job)
    {
        lock (_freePosts) _freePosts.Push(job);
    }

    // On the worker.
    internal LeaderboardEntry SubmitScore(string leaderboardId, string? player, double score)
    {
        // Signed out because the server could not be reached: a known account's score waits for it.
        if (player == null && _session.LoadLogin() is var (known, _) && _backend.KeepForLater(leaderboardId, known, score))
            throw new GameServicesException(ServicesErrorCode.Offline, "not signed in (the server cannot be reached); the score waits to be sent");
        return _backend.SubmitScore(leaderboardId, RequirePlayer(player), score);
    }

    // A player without a score has no entry yet: that is an answer, not a failure, so the board still fills.
    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime)
    {
        var player = _playerId;
        return Run<LeaderboardEntry?>("fetch", () => _backend.GetEntry(leaderboardId, RequirePlayer(player), period), e => e?.Score ?? -1, what: "player");
    }

    public Task<string> SetPlayerNameAsync(string name)
    {
        var player = _playerId;
        return Run("rename", () =>
        {
            var clean = DisplayNameRules.Clean(name, out var reason)
                ?? throw new GameServicesException(ServicesErrorCode.InvalidArgument, reason);
            return _backend.Rename(RequirePlayer(player), clean);
        }, null);
    }

    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        GetScoresAsync(leaderboardId, 0, FirstPageSize, period);

    /// <summary>Any slice of the board (the page around the player, for instance).</summary>
    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, int offset, int limit, LeaderboardPeriod period = LeaderboardPeriod.AllTime)
    {
        var player = _playerId;
        return Run("fetch", () =>
        {
            RequirePlayer(player);
            return _backend.GetScores(leaderboardId, offset, limit, period);
        }, null, what: "page");
    }

    private int InitializeOnWorker()
    {
        if (!_initialized)
        {
            _backend.Open();
            _initialized = true;
        }
        // A board is forgotten only once it is in the store, so a failed attempt is tried again next time.
        while (true)
        {
            (string id, IReadOnlyList<(string name, double score)> rivals) board;
            lock (_boards)
            {
                if (_boards.Count == 0) break;
                board = _boards[0];
            }
            _backend.DefineLeaderboard(board.id, board.rivals);
            lock (_boards) _boards.RemoveAt(0);
        }
        return 0;
    }

    private string RequirePlayer(string? player)
    {
        if (!_initialized) throw new GameServicesException(ServicesErrorCode.NotInitialized, "services are not initialised");
        return player ?? throw new GameServicesException(ServicesErrorCode.NotSignedIn, "player is not signed in");
    }

    private Task Run(string op, Func<int> work, Func<int, double>? scoreOf) => Run(op, work, scoreOf, null, null);

    /// <summary>
    /// Runs the request on a worker. The notification (if any) is posted to the caller's context first, then the
    /// task completes, so an awaiting caller resumes after the notification on the same main-thread pass.
    /// </summary>
    private Task<T> Run<T>(string op, Func<T> work, Func<T?, double>? scoreOf,
        Action<T>? onSuccess = null, Action<GameServicesException>? onFailure = null, string? what = null)
    {
        var context = SynchronizationContext.Current;
        var done = new TaskCompletionSource<T>();
        Runtime.Work.Start(() =>
        {
            T result = Attempt(work, out var error)!;
            OnCaller(context, () => Trace(op, what, error == null, scoreOf, error == null ? result : default));
            if (error == null)
            {
                if (onSuccess != null) OnCaller(context, () => onSuccess(result));
                done.SetResult(result);
            }
            else
            {
                if (onFailure != null) OnCaller(context, () => onFailure(error));
                done.SetException(error);
            }
        });
        return done.Task;
    }

    /// <summary>Runs a request on the worker, one at a time; what it answers, or why it failed.</summary>
    internal T? Attempt<T>(Func<T> work, out GameServicesException? error)
    {
        error = null;
        try
        {
            if (_offline) throw new GameServicesException(ServicesErrorCode.Offline, "the game services cannot be reached (offline)");
            lock (_work) return work();
        }
        catch (GameServicesException e) { error = e; }
        catch (Exception e) { error = new GameServicesException(ServicesErrorCode.StorageFailure, e.Message, e); }
        return default;
    }

    /// <summary>The "leaderboard" trace event of a post, as <see cref="Trace{T}"/> writes it.</summary>
    internal static void TracePost(bool ok, double score)
    {
        var trace = Swish.Engine.Core.Runtime.Trace;
        if (!trace.Enabled) return;
        trace.Begin("leaderboard").Str("op", "post").Bool("ok", ok).Num("score", (float)score).End();
    }

    /// <summary>The "leaderboard" trace event (op, which fetch, ok, and the score where the call has one).</summary>
    private static void Trace<T>(string op, string? what, bool ok, Func<T?, double>? scoreOf, T? result)
    {
        var trace = Swish.Engine.Core.Runtime.Trace;
        if (!trace.Enabled) return;
        trace.Begin("leaderboard").Str("op", op);
        if (what != null) trace.Str("what", what);
        trace.Bool("ok", ok);
        if (scoreOf != null) trace.Num("score", (float)scoreOf(result));
        trace.End();
    }

    private static void OnCaller(SynchronizationContext? context, Action action)
    {
        if (context == null) action();
        else context.Post(static a => ((Action)a!)(), action);
    }
}
