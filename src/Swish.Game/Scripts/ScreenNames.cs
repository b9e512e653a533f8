namespace Swish.Game.Scripts;

/// <summary>
/// The screens' names: the screens builder registers each screen under its name, and the game opens screens
/// (and the trace reports them) by these names.
/// </summary>
public static class ScreenNames
{
    public const string Tutorial = "tutorial";
    public const string Main = "main";
    public const string DailyShot = "dailyshot";
    public const string Game = "game";
    public const string Reward = "reward";
    public const string GameOver = "gameover";
    public const string Settings = "settings";
    public const string Credits = "credits";
    public const string Upgrade = "upgrade";
    public const string Leaderboard = "leaderboard";
    public const string Store = "store";
    public const string Stats = "stats";
}
