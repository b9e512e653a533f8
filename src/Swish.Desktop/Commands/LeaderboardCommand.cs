using System.CommandLine;
using System.Globalization;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Engine.Services;
using Swish.Game.Scripts.Controllers;
using Swish.Services;

namespace Swish.Desktop.Commands;

/// <summary>
/// `swish leaderboard show`: what the leaderboard screen shows, as text, one player a line: the top page, the
/// page around the player, and the player's rank. Signs in as the game would (the first time, that makes the account).
/// </summary>
internal static class LeaderboardCommand
{
    private const int AroundRadius = 3;

    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var show = new Command("show", "Print the top page, the page around you and your rank");
        show.SetAction(result => Show(result.GetValue<string?>("--data-dir"), result.GetValue<string?>("--server"), stdout, stderr));
        return new Command("leaderboard", "Look at the leaderboard without starting the game") { show };
    }

    /// <summary>A --server that is no web address is a usage error, found before anything starts.</summary>
    public static void CheckServer(string? server)
    {
        if (server == null) return;
        try { GameServicesFactory.ParseServer(server); }
        catch (ArgumentException e) { throw new UsageException(e.Message); }
    }

    private static int Show(string? dataDir, string? server, TextWriter stdout, TextWriter stderr)
    {
        CheckServer(server);
        var folder = new DataFolder(dataDir ?? DataFolder.DefaultPath());
        folder.Ensure();
        var services = (LocalGameServices)GameServicesFactory.Open(folder, new RuntimeOptions { server = server });
        const string board = LeaderboardController.LeaderboardId;
        try
        {
            services.InitializeAsync().GetAwaiter().GetResult();
            services.SignInAnonymouslyAsync().GetAwaiter().GetResult();
            var me = services.GetPlayerScoreAsync(board).GetAwaiter().GetResult();
            var top = services.GetScoresAsync(board).GetAwaiter().GetResult();
            stdout.WriteLine($"Leaderboard: {services.Source} ({top.Total} players)");
            stdout.WriteLine("Top:");
            Print(top.Results, services.PlayerId, stdout);
            if (me == null)
            {
                stdout.WriteLine("You: no score yet");
                return 0;
            }
            int from = Math.Max(0, me.Rank - AroundRadius);
            var around = services.GetScoresAsync(board, from, AroundRadius * 2 + 1).GetAwaiter().GetResult();
            stdout.WriteLine("Around you:");
            Print(around.Results, services.PlayerId, stdout);
            stdout.WriteLine($"You: rank {me.Rank + 1} of {top.Total}, {Score(me.Score)}, {me.PlayerName}");
            return 0;
        }
        catch (GameServicesException e)
        {
            stderr.WriteLine("swish: the leaderboard cannot be read: " + e.Message);
            return 1;
        }
    }

    private static void Print(IReadOnlyList<LeaderboardEntry> entries, string? me, TextWriter stdout)
    {
        if (entries.Count == 0) stdout.WriteLine("  (nobody yet)");
        foreach (var e in entries)
            stdout.WriteLine($"{(e.PlayerId == me ? "> " : "  ")}{e.Rank + 1,5}  {Score(e.Score),10}  {e.PlayerName}");
    }

    private static string Score(double score) => score.ToString(CultureInfo.InvariantCulture);
}
