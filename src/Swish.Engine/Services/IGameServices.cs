namespace Swish.Engine.Services;

/// <summary>
/// The online game-services platform as the game sees it: accounts and leaderboards behind asynchronous calls.
/// Every task completes later (never inline); an await in game code resumes on the main thread through the
/// runtime's synchronisation context, and the two notifications are raised there too. A failed call completes
/// with a <see cref="GameServicesException"/>.
/// </summary>
public interface IGameServices
{
    /// <summary>Brings the services up (default options).</summary>
    Task InitializeAsync();

    /// <summary>Raised when a sign-in succeeds.</summary>
    event Action? SignedIn;

    /// <summary>Raised when a sign-in attempt fails, with the request error.</summary>
    event Action<GameServicesException>? SignInFailed;

    /// <summary>Signs in with this device's anonymous account, creating it the first time.</summary>
    Task SignInAnonymouslyAsync();

    /// <summary>The signed-in player's id; null while signed out.</summary>
    string? PlayerId { get; }

    bool IsSignedIn { get; }

    /// <summary>Whose board this is, as the board says it: "This computer", or the server's name.</summary>
    string Source { get; }

    /// <summary>Posts a score; answers the player's resulting entry (the board keeps each player's best).</summary>
    Task<LeaderboardEntry> AddPlayerScoreAsync(string leaderboardId, double score);

    /// <summary>
    /// <see cref="AddPlayerScoreAsync"/> with the answer given to a listener instead of a task: services that can
    /// post without making a task per call (a score goes out at every game over) do so.
    /// </summary>
    void PostScore(string leaderboardId, double score, IScorePostListener listener) =>
        ScorePostForwarder.Post(this, leaderboardId, score, listener);

    /// <summary>The player's own entry, or null before the player's first score.</summary>
    Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime);

    /// <summary>Changes the player's display name; answers the name as the board will show it.</summary>
    Task<string> SetPlayerNameAsync(string name);

    /// <summary>The first page of the board, best first.</summary>
    Task<LeaderboardScoresPage> GetScoresAsync(string leaderboardId, LeaderboardPeriod period = LeaderboardPeriod.AllTime);
}
