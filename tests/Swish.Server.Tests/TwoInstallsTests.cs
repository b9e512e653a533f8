/*
 * Starts one real server process and drives two installs against it, each with its own data
 * folder. Each install sets its name through the command line and then adds a score through the
 * game services. After both have played, "leaderboard show" runs from each folder and its printed
 * text is checked, so the test covers the path from command to server and back.
 */
using Swish.Desktop.Commands;
using Swish.Engine.Platform;
using Swish.Services;

namespace Swish.Server.Tests;

/// <summary>Two installs (two data folders) on one machine, pointed at one swish-server, see each other.</summary>
[Collection("games")]
public class TwoInstallsTests : IDisposable
{
    /// <summary>
    /// Holds the server's folder and both installs' folders under a unique name, so one delete
    /// clears them all and runs do not meet.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "swish-two-installs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Runs after the test method, whose using has by then killed the server. A folder that
        // still cannot be deleted is left behind without failing the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public async Task Each_install_sees_the_other_in_leaderboard_show()
    {
        using var server = new ServerProcess(Path.Combine(_root, "server"), null);
        server.Start();
        string url = server.Url.ToString();
        // The lower score joins first, so a board listed in order of joining would fail the
        // checks.
        var installs = new[] { ("one", "Ann Hoops", 480.0), ("two", "Bob Swish", 910.0) };
        foreach (var (dir, name, score) in installs)
        {
            string data = Path.Combine(_root, dir);
            await Swish("leaderboard", "name", name, "--data-dir", data, "--server", url);
            // A game over of that install, off any synchronisation context as on the services' own worker.
            await Task.Run(async () =>
            {
                // Opens the same data folder the name command just used, so the score lands on the
                // player who was named there.
                var services = GameServicesFactory.OpenServer(new DataFolder(data), server.Url, offline: false);
                await services.InitializeAsync();
                await services.SignInAnonymouslyAsync();
                await services.AddPlayerScoreAsync(GameServicesFactory.BoardId, score);
            });
        }
        var fromOne = await Swish("leaderboard", "show", "--data-dir", Path.Combine(_root, "one"), "--server", url);
        var fromTwo = await Swish("leaderboard", "show", "--data-dir", Path.Combine(_root, "two"), "--server", url);
        Assert.Contains("Leaderboard: Loopback Court (2 players)", fromOne);
        // The table shows ranks from 1. The ">" marks the row of the install that asks, so Bob's
        // row is plain here and marked in fromTwo.
        Assert.Matches(@"(?m)^      1         910  Bob Swish$", fromOne);
        Assert.Matches(@"(?m)^>     2         480  Ann Hoops$", fromOne);
        Assert.Contains("You: rank 2 of 2, 480, Ann Hoops", fromOne);
        Assert.Matches(@"(?m)^>     1         910  Bob Swish$", fromTwo);
        Assert.Contains("You: rank 1 of 2, 910, Bob Swish", fromTwo);
        Assert.Contains("You today: rank 1 of 2, 910", fromTwo);
    }

    /// <summary>The program's command line, run as the program runs it: on a thread with no synchronisation context.</summary>
    private static async Task<string> Swish(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The exit code is checked before the text is returned, and what the command wrote to
        // stderr becomes the failure message.
        int code = await Task.Run(() => SwishCommand.Run(args, stdout, stderr));
        Assert.True(code == 0, stderr.ToString());
        return stdout.ToString();
    }
}
