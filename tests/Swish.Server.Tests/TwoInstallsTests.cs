using Swish.Desktop.Commands;
using Swish.Engine.Platform;
using Swish.Services;

namespace Swish.Server.Tests;

/// <summary>Two installs (two data folders) on one machine, pointed at one swish-server, see each other.</summary>
[Collection("games")]
public class TwoInstallsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "swish-two-installs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public async Task Each_install_sees_the_other_in_leaderboard_show()
    {
        using var server = new ServerProcess(Path.Combine(_root, "server"), null);
        server.Start();
        string url = server.Url.ToString();
        var installs = new[] { ("one", "Ann Hoops", 480.0), ("two", "Bob Swish", 910.0) };
        foreach (var (dir, name, score) in installs)
        {
            string data = Path.Combine(_root, dir);
            Assert.Equal(0, Swish(out _, "leaderboard", "name", name, "--data-dir", data, "--server", url));
            var services = GameServicesFactory.OpenServer(new DataFolder(data), server.Url, offline: false);
            await services.InitializeAsync();
            await services.SignInAnonymouslyAsync();
            await services.AddPlayerScoreAsync(GameServicesFactory.BoardId, score);
        }
        Assert.Equal(0, Swish(out var fromOne, "leaderboard", "show", "--data-dir", Path.Combine(_root, "one"), "--server", url));
        Assert.Equal(0, Swish(out var fromTwo, "leaderboard", "show", "--data-dir", Path.Combine(_root, "two"), "--server", url));
        Assert.Contains("Leaderboard: Loopback Court (2 players)", fromOne);
        Assert.Matches(@"(?m)^      1         910  Bob Swish$", fromOne);
        Assert.Matches(@"(?m)^>     2         480  Ann Hoops$", fromOne);
        Assert.Contains("You: rank 2 of 2, 480, Ann Hoops", fromOne);
        Assert.Matches(@"(?m)^>     1         910  Bob Swish$", fromTwo);
        Assert.Contains("You: rank 1 of 2, 910, Bob Swish", fromTwo);
    }

    private static int Swish(out string output, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SwishCommand.Run(args, stdout, stderr);
        output = stdout.ToString();
        Assert.True(code == 0, stderr.ToString());
        return code;
    }
}
