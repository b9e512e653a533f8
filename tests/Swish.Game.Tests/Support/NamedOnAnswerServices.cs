/*
 * Passes calls, events and sign-in state straight to the wrapped services and changes only what
 * Source reports. Source gives the address until one InitializeAsync call has succeeded, and the
 * name from then on.
 */
using Swish.Engine.Services;

namespace Swish.Game.Tests.Support;

/// <summary>
/// The game's services as a leaderboard server shows them: known by its address until its first answer tells
/// its name (the server's health answer does that in the real client).
/// </summary>
internal sealed class NamedOnAnswerServices : IGameServices
{
    public const string Address = "127.0.0.1", Name = "Loopback Court";
    private readonly IGameServices _inner;
    /// <summary>
    /// Volatile because the continuation in InitializeAsync sets it, possibly on another thread
    /// than the one reading Source. Nothing sets it back to false.
    /// </summary>
    private volatile bool _answered;

    public NamedOnAnswerServices(IGameServices inner) => _inner = inner;

    public event Action? SignedIn { add => _inner.SignedIn += value; remove => _inner.SignedIn -= value; }
    public event Action<GameServicesException>? SignInFailed { add => _inner.SignInFailed += value; remove => _inner.SignInFailed -= value; }
    public string? PlayerId => _inner.PlayerId;
    public bool IsSignedIn => _inner.IsSignedIn;
    public string Source => _answered ? Name : Address;

    /// <summary>
    /// GetResult rethrows when the inner call failed, so the returned task fails too and the flag
    /// stays unset; a failed start therefore keeps showing the address. Callers who await this task
    /// see the new Source as soon as it completes.
    /// </summary>
    public Task InitializeAsync() => _inner.InitializeAsync().ContinueWith(t =>
    {
        t.GetAwaiter().GetResult();
        _answered = true;
    }, TaskScheduler.Default);
    public Task SignInAnonymouslyAsync() => _inner.SignInAnonymouslyAsync();
    public Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score) => _inner.AddPlayerScoreAsync(leaderboardId, score);
    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        _inner.GetPlayerScoreAsync(leaderboardId, period);
    public Task<string> SetPlayerNameAsync(string name) => _inner.SetPlayerNameAsync(name);
    public Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime) =>
        _inner.GetScoresAsync(leaderboardId, period);
}
