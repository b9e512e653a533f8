/*
 * Fails each asynchronous call through Fail, which returns a task that a Runtime.Work job faults,
 * so callers meet the Offline error when they await, not at the call. Signing in reports the
 * failure a second way as well, through SignInFailed. The only state held is that event's
 * subscribers.
 */
using Swish.Engine.Core;

namespace Swish.Engine.Services;

/// <summary>The services of a host that has none: signed out, and every call fails later as offline.</summary>
public sealed class UnavailableGameServices : IGameServices
{
    public event Action? SignedIn { add { } remove { } }
    public event Action<GameServicesException>? SignInFailed;

    public string? PlayerId => null;

    public bool IsSignedIn => false;

    public string Source => "No services";

    public Task InitializeAsync() => Fail<int>();

    public Task SignInAnonymouslyAsync()
    {
        var context = SynchronizationContext.Current;
        var task = Fail<int>();
        var error = Offline();
        // Without a context the handlers run inside this call, before the caller has the task;
        // with one they are posted, and the subscribers are read only at delivery.
        if (context == null) SignInFailed?.Invoke(error);
        else context.Post(_ => SignInFailed?.Invoke(error), null);
        return task;
    }

    public Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score) => Fail<LeaderboardEntry>();

    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) => Fail<LeaderboardEntry?>();

    public Task<string> SetPlayerNameAsync(string name) => Fail<string>();

    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) => Fail<LeaderboardScoresPage>();

    private static GameServicesException Offline() =>
        new(ServicesErrorCode.Offline, "this host has no game services");

    // Completes on a worker, never inline, as every services call does.
    private static Task<T> Fail<T>()
    {
        // Keeps awaiting code from running inside SetException, on the worker's job.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Runtime.Work.Start(() => done.SetException(Offline()));
        return done.Task;
    }
}
