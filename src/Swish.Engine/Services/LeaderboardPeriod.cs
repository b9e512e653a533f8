namespace Swish.Engine.Services;

/// <summary>Which board of a leaderboard: every score ever, or today's (the current UTC date's) only.</summary>
public enum LeaderboardPeriod
{
    AllTime,
    Today,
}
