using System.Security.Cryptography;
using System.Text;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Engine.Services;
using Swish.Services.Http;

namespace Swish.Services;

/// <summary>
/// Opens the game services a run uses: a leaderboard server when "--server" or services.json names one, else the
/// embedded store in the data folder.
/// </summary>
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

    public static IGameServices Open(DataFolder folder, RuntimeOptions options)
    {
        // The command line's address was checked before the run; one in the settings file is checked here.
        if (options.server != null) return OpenServer(folder, ParseServer(options.server), options.offline);
        var settings = ServicesSettings.Load(folder);
        if (settings.server == null) return OpenLocal(folder, options.offline, settings);
        try { return OpenServer(folder, ParseServer(settings.server), options.offline, settings); }
        catch (ArgumentException e)
        {
            Swish.Engine.Core.Runtime.Log.Warning($"{ServicesSettings.FileName}: {e.Message}; the board on this computer is used");
            return OpenLocal(folder, options.offline, settings);
        }
    }

    /// <summary>An http(s) address; anything else is refused before the game starts.</summary>
    public static Uri ParseServer(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("the server must be an http:// or https:// address: " + text);
        return uri;
    }

    /// <summary>
    /// The services on a leaderboard server. Each server has its own login file, so going back to another server
    /// (or to this computer's board) finds its account again.
    /// </summary>
    public static LocalGameServices OpenServer(DataFolder folder, Uri server, bool offline) =>
        OpenServer(folder, server, offline, ServicesSettings.Load(folder));

    private static LocalGameServices OpenServer(DataFolder folder, Uri server, bool offline, ServicesSettings settings)
    {
        var backend = new HttpGameServicesBackend(server, new ScoreOutbox(folder.PathOf(ScoreOutbox.FileName)));
        return new LocalGameServices(backend, new DeviceSession(folder.PathOf(ServerSessionFile(server))), offline || settings.offline);
    }

    /// <summary>A rival's name no other rival of the board has (twenty by twenty words leave plenty).</summary>
    private static string DistinctRivalName(List<(string name, double score)> taken)
    {
        while (true)
        {
            string name = "Bot " + DisplayNameGenerator.NewBaseName();
            if (!taken.Exists(r => r.name == name)) return name;
        }
    }

    public static string ServerSessionFile(Uri server)
    {
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(server.GetLeftPart(UriPartial.Authority).ToLowerInvariant())));
        return "server_session_" + key[..12].ToLowerInvariant() + ".json";
    }

    /// <summary>The embedded platform on the data folder; offline when the flag or the settings say so.</summary>
    private static LocalGameServices OpenLocal(DataFolder folder, bool offline, ServicesSettings settings)
    {
        SqliteWarmUp.Start();
        var services = new LocalGameServices(
            new SqliteGameServicesBackend(folder.PathOf(DatabaseFile)),
            new DeviceSession(folder.PathOf(SessionFile)),
            offline || settings.offline);
        var rivals = new List<(string name, double score)>();
        if (settings.seedRivals)
            foreach (var score in RivalScores) rivals.Add((DistinctRivalName(rivals), score));
        services.DefineLeaderboard(BoardId, rivals);
        return services;
    }
}
