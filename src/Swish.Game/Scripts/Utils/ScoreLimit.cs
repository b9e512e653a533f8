using Swish.Game.Scene;

namespace Swish.Game.Scripts.Utils;

/// <summary>
/// The highest final score a game could reach, from the game's own rules, so a leaderboard can refuse a score no
/// sequence of throws could give. Deliberately generous: it bounds every factor of a goal by what the court and
/// the top upgrades allow, and the number of throws by the time the game lasted.
/// </summary>
public static class ScoreLimit
{
    /// <summary>Widest run from a spawn to the rim: the court ends at its dead walls, 48 apart.</summary>
    public const int MaxDistance = 60;
    /// <summary>A ball above this is out of the court's open top for long enough that nothing more is counted.</summary>
    public const int MaxHeight = 80;
    /// <summary>Floor bounces before a goal still counted into the multiplier.</summary>
    public const int MaxFloorBounces = 8;
    /// <summary>The quickest a throw can follow the last goal: the ball is carried on 0.75 s after it (real time).</summary>
    public const double MinSecondsPerThrow = 0.75;
    /// <summary>A reward grants this many extra balls, once a game.</summary>
    private const int RewardBalls = 3;

    /// <summary>The most one goal can be worth: (distance + height × height bonus) × floor multiplier × 2 for a clean one.</summary>
    public static long MaxPointsPerGoal()
    {
        long multiplier = MaxFloorBounces + TopValue("ground_bonus");
        return (MaxDistance + (long)MaxHeight * TopValue("alty_bonus")) * multiplier * 2;
    }

    /// <summary>
    /// The ceiling for a game that lasted <paramref name="seconds"/>. Goals carry their points on, so a streak of n
    /// goals scores at most P·n(n+1)/2; n is at most the throws the time allows plus the stock of balls.
    /// </summary>
    public static double MaxScore(double seconds)
    {
        if (!(seconds > 0)) seconds = 0;
        double throws = Math.Floor(seconds / MinSecondsPerThrow) + TopValue("start_balls") + RewardBalls;
        return MaxPointsPerGoal() * throws * (throws + 1) / 2;
    }

    private static int TopValue(string upgrade)
    {
        foreach (var (name, values, _) in PlayBuilder.UpgradeTable)
            if (name == upgrade) return values[^1];
        throw new ArgumentException("no upgrade named " + upgrade);
    }
}
