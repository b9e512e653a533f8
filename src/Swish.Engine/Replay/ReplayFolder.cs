using System.Globalization;

namespace Swish.Engine.Replay;

/// <summary>
/// The "replays" folder of the data folder: one file per game, named by when it started; the newest
/// <see cref="Kept"/> stay, with the best game's copy beside them, and older ones go as a new game starts.
/// </summary>
public static class ReplayFolder
{
    public const string Name = "replays";
    public const string Extension = ".swishreplay";
    public const string BestName = "best" + Extension;
    /// <summary>Beside the best game's copy: its score.</summary>
    public const string BestScoreName = "best.score";
    public const int Kept = 20;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, Name);

    /// <summary>A new file's path for a game starting now, after dropping the oldest so that, with it, the newest
    /// <see cref="Kept"/> remain.</summary>
    public static string NewGame(string dataDir, DateTime now)
    {
        var dir = PathIn(dataDir);
        Directory.CreateDirectory(dir);
        Prune(dir, Kept - 1);
        string stem = "game-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + Extension);
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + Extension);
        return path;
    }

    /// <summary>Copies a finished game's replay over the best one when its score is higher than the best's.</summary>
    public static void KeepIfBest(string path, int score)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var scorePath = Path.Combine(dir, BestScoreName);
        try
        {
            if (BestScore(dir) is int best && best >= score) return;
            Platform.AtomicFile.Write(Path.Combine(dir, BestName), File.ReadAllBytes(path));
            Platform.AtomicFile.Write(scorePath, System.Text.Encoding.UTF8.GetBytes(score.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Runtime.Log.Warning("the best game's replay cannot be kept: " + e.Message);
        }
    }

    /// <summary>The best game's score, or null when there is none (or its file is unreadable).</summary>
    public static int? BestScore(string dir)
    {
        var scorePath = Path.Combine(dir, BestScoreName);
        if (!File.Exists(scorePath)) return null;
        var text = File.ReadAllText(scorePath).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int best) ? best : null;
    }

    /// <summary>The games in the folder, oldest first (the best game's copy is not one of them).</summary>
    public static List<string> Games(string dir)
    {
        var games = new List<string>();
        if (!Directory.Exists(dir)) return games;
        foreach (var f in Directory.GetFiles(dir, "game-*" + Extension)) games.Add(f);
        games.Sort(StringComparer.Ordinal);
        return games;
    }

    private static void Prune(string dir, int keep)
    {
        var games = Games(dir);
        for (int i = 0; i < games.Count - keep; i++)
        {
            try { File.Delete(games[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
