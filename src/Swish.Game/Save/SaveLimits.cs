using System.Globalization;
using System.Text;

namespace Swish.Game.Save;

/// <summary>
/// What the game has on offer: how many balls and how many levels each upgrade has. A loaded save is held to
/// it, so an edited or outdated file cannot name a ball or a level that the store or the upgrade shop lacks.
/// </summary>
public sealed class SaveLimits
{
    /// <summary>Ball ids run from 0 to this − 1.</summary>
    public int ballCount;
    /// <summary>Upgrade name → number of levels (levels run from 0 to this − 1).</summary>
    public readonly Dictionary<string, int> levelCounts = new();

    /// <summary>
    /// Brings loaded values back to the nearest sound ones: ball 0 is always owned, an unknown or unowned current
    /// ball falls back to it, and a level outside its ladder goes to the ladder's nearer end. Returns what changed,
    /// or null when everything was in range.
    /// </summary>
    public string? Apply(ref int currentBallID, List<int> openedBalls, Dictionary<string, int> levels)
    {
        StringBuilder? changes = null;
        if (!openedBalls.Contains(0))
        {
            openedBalls.Insert(0, 0);
            Note(ref changes, "ball 0 owned again");
        }
        if (currentBallID < 0 || currentBallID >= ballCount || !openedBalls.Contains(currentBallID))
        {
            Note(ref changes, "currentBallID " + Text(currentBallID) + " -> 0");
            currentBallID = 0;
        }
        foreach (var (name, count) in levelCounts)
        {
            if (!levels.TryGetValue(name, out int level)) continue;
            int sound = Math.Clamp(level, 0, Math.Max(count - 1, 0));
            if (sound == level) continue;
            levels[name] = sound;
            Note(ref changes, name + " level " + Text(level) + " -> " + Text(sound));
        }
        return changes?.ToString();
    }

    private static void Note(ref StringBuilder? changes, string change)
    {
        if (changes == null) changes = new StringBuilder();
        else changes.Append(", ");
        changes.Append(change);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
