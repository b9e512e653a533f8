using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>
/// The server side of the game services: accounts, boards and ranking. Calls block and run off the game thread;
/// a local database answers them today, a networked client could tomorrow. Failures throw
/// <see cref="GameServicesException"/>.
/// </summary>
public interface IGameServicesBackend
{
    /// <summary>Makes sure the store can be used (creates it the first time).</summary>
    void Open();

    /// <summary>Declares a board; rivals are entered only when the board is new.</summary>
    void DefineLeaderboard(string leaderboardId, IReadOnlyList<(string name, double score)> rivals);

    PlayerAccount CreateAnonymousAccount();

    /// <summary>The account of a remembered login, or null when the store does not know it (or the secret is wrong).</summary>
    PlayerAccount? FindAccount(string playerId, string? secret);

    /// <summary>What the board shows as its source: "This computer", or the server's name.</summary>
    string Source { get; }

    /// <summary>Records a score, keeping the player's best of all time and of today; answers the all-time entry.</summary>
    LeaderboardEntry SubmitScore(string leaderboardId, string playerId, double score);

    /// <summary>Gives the player a new display name (already checked against the name rules); answers it.</summary>
    string Rename(string playerId, string name);

    /// <summary>Keeps a score to post once the player can sign in again; false where scores cannot wait.</summary>
    bool KeepForLater(string leaderboardId, string playerId, double score);

    LeaderboardEntry? GetEntry(string leaderboardId, string playerId, LeaderboardPeriod period = LeaderboardPeriod.AllTime);

    LeaderboardScoresPage GetScores(string leaderboardId, int offset, int limit, LeaderboardPeriod period = LeaderboardPeriod.AllTime);
}
