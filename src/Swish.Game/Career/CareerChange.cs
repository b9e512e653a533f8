namespace Swish.Game.Career;

public enum CareerChangeKind { GameStarted, ThrowDecided, PointsAdded, GameUpdated }

/// <summary>One change the game hands to the record's writer; only the fields of its kind are used.</summary>
public struct CareerChange
{
    public CareerChangeKind kind;
    public int game;
    /// <summary>PointsAdded: the throw's token.</summary>
    public int token;
    public ThrowRecord shot;
    public DateTime start;
    public double seconds;
    public int score, coins, throws, goals, level;
    public bool finished;
    public int points;
}
