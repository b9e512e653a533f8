namespace Swish.Game.Scripts;

/// <summary>
/// Names of scene objects that a builder gives and a behaviour looks for: what the ball touches, the goal
/// volumes, and the buttons and panels that are found by name (the built-in player, analytics, the debug opener).
/// </summary>
public static class ObjectNames
{
    public const string Rim = "Rim";
    public const string WatchGoalButton = "WatchGoalButton";
    public const string Floor = "Floor";
    public const string Net = "Net";
    /// <summary>The backboard's slab.</summary>
    public const string Frame = "Frame";
    public const string Pole = "Pole";
    /// <summary>The arm the board slides on along the pole.</summary>
    public const string Mount = "Mount";
    /// <summary>The volume just under the ring: a goal passes it first.</summary>
    public const string Trigger1 = "trigger_1";
    /// <summary>The volume lower in the net: a goal goes in and out of it after the first.</summary>
    public const string Trigger2 = "trigger_2";

    public const string AdPanel = "AdPanel";
    public const string PlayButton = "PlayButton";
    public const string StoreButton = "StoreButton";
    public const string UpgradesButton = "UpgradesButton";
    public const string LeaderboardButton = "LeaderboardButton";
    public const string SettingsButton = "SettingsButton";
    public const string StatsButton = "StatsButton";
    public const string HelpButton = "HelpButton";
    public const string TutorialCloseButton = "TutorialCloseButton";
    public const string ConfirmButton = "ConfirmButton";
    public const string DailyEndButton = "DailyEndButton";
    public const string DailySkipButton = "DailySkipButton";
    public const string RetryButton = "RetryButton";
}
