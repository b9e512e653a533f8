namespace Swish.Services.Wire;

/// <summary>
/// The leaderboard server's routes, shared by the server and its client. Every call but /health and account
/// creation carries <see cref="WireAuthorization"/>. Boards take "period" = "all" or "today" (the current UTC
/// date).
/// </summary>
public static class WireRoutes
{
    public const string Health = "/health";
    public const string Players = "/v1/players";
    public const string Me = "/v1/players/me";
    public const string MyName = "/v1/players/me/name";
    public const string Games = "/v1/games";
    public const string Scores = "/v1/boards/{board}/scores";
    public const string MyEntry = "/v1/boards/{board}/me";
    public const string AroundMe = "/v1/boards/{board}/around-me";
    public const string AllTime = "all";
    public const string Today = "today";
    public const int MaxNameLength = 24;

    public static string Of(Swish.Engine.Services.LeaderboardPeriod period) =>
        period == Swish.Engine.Services.LeaderboardPeriod.Today ? Today : AllTime;

    public static string ScoresOf(string board) => "/v1/boards/" + Uri.EscapeDataString(board) + "/scores";
    public static string MyEntryOf(string board) => "/v1/boards/" + Uri.EscapeDataString(board) + "/me";
    public static string AroundMeOf(string board) => "/v1/boards/" + Uri.EscapeDataString(board) + "/around-me";
}
