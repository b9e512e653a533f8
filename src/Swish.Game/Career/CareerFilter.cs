namespace Swish.Game.Career;

/// <summary>Which throws the figures cover.</summary>
public enum CareerFilter { LastGame, LastSevenDays, AllTime }
