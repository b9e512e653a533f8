using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Engine.Services;

namespace Swish.Services;

/// <summary>Opens the game services a run uses: the embedded store in the data folder.</summary>
public static class GameServicesFactory
{
    public const string DatabaseFile = "services.db";
    public const string SessionFile = "services_session.json";
    /// <summary>The game's one board.</summary>
    public const string BoardId = "top_score_arcade";

    /// <summary>Local rival players a brand-new board starts with, so it is never empty.</summary>
    private static readonly double[] RivalScores = { 2400, 1650, 1120, 740, 430, 260, 120 };

    /// <summary>Makes this the opener of every run of the process.</summary>
    public static void Install() => GameServices.Opener = Open;

    /// <summary>The embedded platform on the data folder; offline when the flag or the settings say so.</summary>
    public static IGameServices Open(DataFolder folder, RuntimeOptions options) => OpenLocal(folder, options.offline);

    public static LocalGameServices OpenLocal(DataFolder folder, bool offline)
    {
        var settings = ServicesSettings.Load(folder);
        var services = new LocalGameServices(
            new SqliteGameServicesBackend(folder.PathOf(DatabaseFile)),
            new DeviceSession(folder.PathOf(SessionFile)),
            offline || settings.offline);
        var rivals = new List<(string name, double score)>();
        if (settings.seedRivals)
            foreach (var score in RivalScores) rivals.Add(("Bot " + DisplayNameGenerator.NewBaseName(), score));
        services.DefineLeaderboard(BoardId, rivals);
        return services;
    }
}
