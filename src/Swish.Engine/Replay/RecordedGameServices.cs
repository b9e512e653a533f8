using Swish.Engine.Core;
using Swish.Engine.Services;

namespace Swish.Engine.Replay;

/// <summary>
/// Stands between a recorded game and its services. The services post back to an inbox rather than to the game
/// thread, and the recorder delivers what has arrived once a frame, at the host's seam, writing each answer, each
/// sign-in notification, each trace line the services wrote and each change of the player's state into that
/// frame. The game sees the player's state as of the last delivery, never as a worker changes it.
/// </summary>
public sealed class RecordedGameServices : IGameServices
{
    private readonly IGameServices _inner;
    private readonly ServiceInbox _inbox = new();
    private readonly List<string> _lines = new();
    private const int MaxLinesPerCallback = 8, MaxItemsPerArrival = MaxLinesPerCallback + 3;
    private int _calls;
    private string? _playerId;
    private bool _signedIn;
    private string _source;

    public RecordedGameServices(IGameServices inner)
    {
        _inner = inner;
        _source = inner.Source;
        _playerId = inner.PlayerId;
        _signedIn = inner.IsSignedIn;
        inner.SignedIn += () => _inbox.Raise(static s => ((RecordedGameServices)s!).RaiseSignedIn(), this);
        inner.SignInFailed += e => _inbox.Raise(static s => ((SignInFailure)s!).Raise(), new SignInFailure(this, e));
    }

    /// <summary>The services it records.</summary>
    public IGameServices Inner => _inner;

    public event Action? SignedIn;
    public event Action<GameServicesException>? SignInFailed;

    public string? PlayerId => _playerId;
    public bool IsSignedIn => _signedIn;
    public string Source => _source;

    private ReplayRecorder? _recorder;

    public Task InitializeAsync() => Call(_inner.InitializeAsync);
    public Task SignInAnonymouslyAsync() => Call(_inner.SignInAnonymouslyAsync);
    public Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score) => Call(() => _inner.AddPlayerScoreAsync(leaderboardId, score));
    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        Call(() => _inner.GetPlayerScoreAsync(leaderboardId, period));
    public Task<string> SetPlayerNameAsync(string name) => Call(() => _inner.SetPlayerNameAsync(name));
    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        Call(() => _inner.GetScoresAsync(leaderboardId, period));

    private Task Call(Func<Task> call) => Call<object?>(() => call().ContinueWith(static t =>
    {
        t.GetAwaiter().GetResult();
        return (object?)null;
    }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));

    private Task<T> Call<T>(Func<Task<T>> call)
    {
        int k = _calls++;
        var outer = new TaskCompletionSource<T>();
        var saved = SynchronizationContext.Current;
        // The services capture the caller's context to post back: they get the inbox.
        SynchronizationContext.SetSynchronizationContext(_inbox);
        Task<T> task;
        try { task = call(); }
        catch (Exception e) { task = Task.FromException<T>(e); }
        finally { SynchronizationContext.SetSynchronizationContext(saved); }
        task.ContinueWith(t => _inbox.Answered(k, t, done => Complete(outer, (Task<T>)done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return outer.Task;
    }

    private static void Complete<T>(TaskCompletionSource<T> outer, Task<T> done)
    {
        if (done.IsCompletedSuccessfully) outer.SetResult(done.Result);
        else outer.SetException(ErrorOf(done));
    }

    private static GameServicesException ErrorOf(Task t)
    {
        var e = t.Exception?.GetBaseException();
        return e as GameServicesException
            ?? new GameServicesException(ServicesErrorCode.StorageFailure, e?.Message ?? "the call was cancelled", e);
    }

    /// <summary>Delivers what arrived since the last frame, recording each item into the recorder's frame.</summary>
    internal void Deliver(ReplayRecorder recorder)
    {
        _recorder = recorder;
        var trace = Runtime.Trace;
        // What does not fit in one frame's bound waits for the next frame.
        while (recorder.services.Count <= ReplayLimits.MaxServiceItemsPerFrame - MaxItemsPerArrival && _inbox.TryTake(out var item))
        {
            try
            {
                if (item.call >= 0) Answer(recorder, item);
                else if (item.call == -2) item.callback!(item.state);
                else RunServicesCallback(recorder, trace, item);
            }
            catch (Exception e) { Runtime.ReportException(null, e); }
            NoteState(recorder);
        }
        _recorder = null;
    }

    private static void Answer(ReplayRecorder recorder, ServiceInbox.Item item)
    {
        var task = item.task!;
        var answer = new ServiceItem { kind = ServiceItemKind.Answer, call = item.call };
        if (task.IsCompletedSuccessfully) answer.value = ValueOf(task);
        else answer.error = ErrorOf(task);
        recorder.services.Add(answer);
        item.complete!(task);
    }

    private static object? ValueOf(Task t) => t switch
    {
        Task<LeaderboardEntry?> e => e.Result,
        Task<string> s => s.Result,
        Task<LeaderboardScoresPage> p => p.Result,
        _ => null,
    };

    // The services' own callbacks write trace lines (their "leaderboard" events); those are kept as they stand,
    // since a replay has no services to write them.
    private void RunServicesCallback(ReplayRecorder recorder, Platform.TraceWriter trace, ServiceInbox.Item item)
    {
        _lines.Clear();
        trace.capture = _lines;
        try { item.callback!(item.state); }
        finally { trace.capture = null; }
        for (int i = 0; i < _lines.Count && i < MaxLinesPerCallback; i++)
            recorder.services.Add(new ServiceItem { kind = ServiceItemKind.TraceLine, text = _lines[i] });
    }

    private void NoteState(ReplayRecorder recorder)
    {
        string source = _inner.Source;
        if (source != _source)
        {
            _source = source;
            recorder.services.Add(new ServiceItem { kind = ServiceItemKind.Source, text = source });
        }
        string? id = _inner.PlayerId;
        bool signedIn = _inner.IsSignedIn;
        if (id == _playerId && signedIn == _signedIn) return;
        _playerId = id;
        _signedIn = signedIn;
        recorder.services.Add(new ServiceItem { kind = ServiceItemKind.State, text = id, signedIn = signedIn });
    }

    private void RaiseSignedIn()
    {
        NoteState(_recorder!);
        _recorder!.services.Add(new ServiceItem { kind = ServiceItemKind.SignedIn });
        SignedIn?.Invoke();
    }

    private sealed record SignInFailure(RecordedGameServices owner, GameServicesException error)
    {
        public void Raise()
        {
            owner.NoteState(owner._recorder!);
            owner._recorder!.services.Add(new ServiceItem { kind = ServiceItemKind.SignInFailed, error = error });
            owner.SignInFailed?.Invoke(error);
        }
    }
}
