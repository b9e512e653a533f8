namespace Swish.Game.Career;

/// <summary>One decided throw as the career record keeps it.</summary>
public struct ThrowRecord
{
    /// <summary>The session's number of the game it belongs to; 0 for the daily shot, which is no game.</summary>
    public int game;
    /// <summary>The session's number of this throw, so its points can find it when the count-up ends.</summary>
    public int token;
    /// <summary>Local date and time of the outcome.</summary>
    public DateTime at;
    public bool daily;
    /// <summary>Where the ball was thrown from, in world units (the court seen from the side).</summary>
    public float x, y;
    public bool goal;
    /// <summary>The miss rule that ended it; empty for a goal.</summary>
    public string reason;
    public int points;
    public int distance;
    public float height;
    public bool clean;
    public int level;
    /// <summary>Thrown by the built-in player.</summary>
    public bool autoplay;
}
