/*
 * Builds the `leaderboard` command, whose two subcommands read the boards as text or set the
 * player's shown name. Both go through SignIn first, since the calls that follow need an opened,
 * initialised and signed-in service. Asynchronous service calls are waited for one at a time, so
 * output keeps its order. A service failure becomes one line on stderr and a non-zero exit code,
 * while a bad server address leaves as a UsageException that neither subcommand catches.
 */
using System.CommandLine;
using System.Globalization;
using Swish.Engine.Hosting;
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
    /// <summary>
    /// Places shown on each side of the player, so the page asked for is 3 * 2 + 1 = 7 entries
    /// long.
    /// </summary>
    private const int AroundRadius = 3;

    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var show = new Command("show", "Print the top page, the page around you and your rank");
        // The server is read by its option name, as the data folder is, because this command
        // declares neither option itself.
        show.SetAction(result => Show(DataDirArgument.Given(result), result.GetValue<string?>("--server"), stdout, stderr));
        var newName = new Argument<string>("name") { Description = "The name to show on the board (plain text, trimmed)" };
        var name = new Command("name", "Choose the name the board shows for you") { newName };
        name.SetAction(result => Rename(DataDirArgument.Given(result), result.GetValue<string?>("--server"), result.GetValue(newName)!, stdout, stderr));
        return new Command("leaderboard", "Look at the leaderboard or choose your name without starting the game") { show, name };
    }

    /// <summary>A --server that is no web address is a usage error, found before anything starts.</summary>
    public static void CheckServer(string? server)
    {
        if (server == null) return;
        // Parsed only for its exception; the result is dropped. Turning it into a UsageException
        // makes a bad address fail like other wrong options.
        try { GameServicesFactory.ParseServer(server); }
        catch (ArgumentException e) { throw new UsageException(e.Message); }
    }

    private static int Rename(string? dataDir, string? server, string name, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            var services = SignIn(dataDir, server);
            // GetAwaiter().GetResult() rethrows the service's own exception, where Wait() or
            // Result would wrap it in an AggregateException and the catch below would miss it. The
            // name printed is the one the service returns, not the one typed.
            stdout.WriteLine($"Your name on {services.Source}: {services.SetPlayerNameAsync(name).GetAwaiter().GetResult()}");
            return 0;
        }
        catch (GameServicesException e)
        {
            stderr.WriteLine("swish: the name was not changed: " + e.Message);
            // A name the service rejects as an invalid argument exits with 2; other service
            // failures exit with 1.
            return e.code == ServicesErrorCode.InvalidArgument ? 2 : 1;
        }
    }

    private static LocalGameServices SignIn(string? dataDir, string? server)
    {
        // The address is checked before Made creates the data folder, so a mistyped server leaves
        // no new folder behind.
        CheckServer(server);
        var services = (LocalGameServices)GameServicesFactory.Open(DataDirArgument.Made(dataDir), new RuntimeOptions { server = server });
        services.InitializeAsync().GetAwaiter().GetResult();
        services.SignInAnonymouslyAsync().GetAwaiter().GetResult();
        return services;
    }

    private static int Show(string? dataDir, string? server, TextWriter stdout, TextWriter stderr)
    {
        const string board = LeaderboardController.LeaderboardId;
        try
        {
            var services = SignIn(dataDir, server);
            var me = services.GetPlayerScoreAsync(board).GetAwaiter().GetResult();
            var top = services.GetScoresAsync(board).GetAwaiter().GetResult();
            stdout.WriteLine($"Leaderboard: {services.Source} ({top.Total} players)");
            stdout.WriteLine("Top:");
            Print(top.Results, services.PlayerId, stdout);
            // Having no score is a normal answer with exit code 0. There is no rank to centre a
            // page on, so the output ends here, before today's board.
            if (me == null)
            {
                stdout.WriteLine("You: no score yet");
                return 0;
            }
            // Rank counts from 0. At rank 10 the page starts at 7 and covers 7 to 13, with the
            // player in the middle. At rank 1 the start would be -2, so it is held at 0 and the
            // page covers 0 to 6.
            int from = Math.Max(0, me.Rank - AroundRadius);
            var around = services.GetScoresAsync(board, from, AroundRadius * 2 + 1).GetAwaiter().GetResult();
            stdout.WriteLine("Around you:");
            Print(around.Results, services.PlayerId, stdout);
            stdout.WriteLine($"You: rank {me.Rank + 1} of {top.Total}, {Score(me.Score)}, {me.PlayerName}");
            ShowToday(services, stdout);
            return 0;
        }
        catch (GameServicesException e)
        {
            stderr.WriteLine("swish: the leaderboard cannot be read: " + e.Message);
            return 1;
        }
    }

    /// <summary>Today's board: the best of the current UTC date.</summary>
    private static void ShowToday(LocalGameServices services, TextWriter stdout)
    {
        const string board = LeaderboardController.LeaderboardId;
        var top = services.GetScoresAsync(board, LeaderboardPeriod.Today).GetAwaiter().GetResult();
        stdout.WriteLine($"Today ({DateTime.UtcNow:yyyy-MM-dd} UTC, {top.Total} players):");
        Print(top.Results, services.PlayerId, stdout);
        var mine = services.GetPlayerScoreAsync(board, LeaderboardPeriod.Today).GetAwaiter().GetResult();
        stdout.WriteLine(mine == null ? "You today: no score yet" : $"You today: rank {mine.Rank + 1} of {top.Total}, {Score(mine.Score)}");
    }

    private static void Print(IReadOnlyList<LeaderboardEntry> entries, string? me, TextWriter stdout)
    {
        // Entries keep the order the service gave them. The player's own line is marked with ">",
        // and the zero-based rank is printed one higher.
        if (entries.Count == 0) stdout.WriteLine("  (nobody yet)");
        foreach (var e in entries)
            stdout.WriteLine($"{(e.PlayerId == me ? "> " : "  ")}{e.Rank + 1,5}  {Score(e.Score),10}  {e.PlayerName}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal sign a point on every machine: 12.5 is never printed
    /// as 12,5.
    /// </summary>
    private static string Score(double score) => score.ToString(CultureInfo.InvariantCulture);
}
