using System.Numerics;
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Services;
using Swish.Services;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Services;

/// <summary>
/// The real game with its services in the headless host: the builders in the game's order, a data folder that
/// can outlive a launch, the services' settings written before the launch, and presses on widgets by name.
/// </summary>
internal sealed class ServicesHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;
    private readonly bool _ownsDir;

    public ServicesHost(bool offline = false, bool seedRivals = false, string? dataDir = null, Action? beforeFirstFrame = null)
    {
        _ownsDir = dataDir == null;
        this.dataDir = dataDir ?? NewDataDir();
        Directory.CreateDirectory(this.dataDir);
        var settings = Path.Combine(this.dataDir, ServicesSettings.FileName);
        if (!File.Exists(settings))
            File.WriteAllText(settings, "{\"offline\": false, \"seedRivals\": " + (seedRivals ? "true" : "false") + "}");
        host = new HeadlessHost(new RuntimeOptions
        {
            dataDir = this.dataDir, seed = 3, quietLog = true, traceInMemory = true, offline = offline,
            clock = () => new DateTime(2026, 5, 5, 12, 0, 0),
        }, GameScene.Build);
        beforeFirstFrame?.Invoke();
        host.Step();
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "swish-services-" + Guid.NewGuid().ToString("N"));

    public static LocalGameServices Platform => (LocalGameServices)GameServices.Current;
    public static LeaderboardController Board => LeaderboardController.Instance;
    public static AdsController Ads => AdsController.Instance;
    public static GameController Game => GameController.Instance;

    public static SceneObject Find(string name) => SceneProbe.Find(name);
    public static bool IsShown(string name) => SceneProbe.IsShown(name);
    public void Press(string name) => SceneProbe.Press(host, name);

    public bool RunUntil(Func<bool> condition, float seconds = 10f)
        => host.RunUntil(condition, (int)(seconds / HeadlessHost.FrameTime));

    public void ToMainMenu() => SceneProbe.ToMainMenu(host);

    /// <summary>Starts a game with the play button and waits until the first ball hangs ready.</summary>
    public void PlayFromMenu()
    {
        ToMainMenu();
        Press("PlayButton");
        WaitForHeldBall();
    }

    public void WaitForHeldBall()
    {
        Assert.True(RunUntil(() => Game.activeBall.activeInHierarchy && Ball.body.isKinematic
            && !Runtime.Tweens.IsTweening(Game.activeBall.transform), 5f), "no ball came into play");
        host.RunSeconds(1.2f);
    }

    public static Ball Ball => Game.activeBall.GetComponent<Ball>()!;

    /// <summary>Throws the held ball away from the hoop (a sure miss) and waits for the verdict.</summary>
    public void Miss()
    {
        var b = Ball;
        var (start, end) = Throws.DragFor(new Vector2(3f, 3f));
        host.input.Press(start.X, start.Y);
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            var p = Vector2.Lerp(start, end, i / 4f);
            host.input.MoveTo(p.X, p.Y);
            host.Step();
        }
        host.input.Release(end.X, end.Y);
        host.Step();
        Assert.True(RunUntil(() => b.finished, 10f), "the miss was never decided");
    }

    /// <summary>Misses until the stock is empty and the reward offer (or game over) comes up.</summary>
    public void MissUntilOutOfBalls()
    {
        for (int i = 0; i < 12 && !IsShown("WatchAdButton") && !IsShown("RetryButton"); i++)
        {
            Miss();
            RunUntil(() => IsShown("WatchAdButton") || IsShown("RetryButton")
                || (Game.activeBall.activeInHierarchy && Ball.body.isKinematic && !Ball.finished), 5f);
            if (!IsShown("WatchAdButton") && !IsShown("RetryButton")) host.RunSeconds(1.2f);
        }
        Assert.True(IsShown("WatchAdButton") || IsShown("RetryButton"), "the stock never ran out");
    }

    public static List<JsonElement> Events(string name) => SceneProbe.Events(name);

    /// <summary>"ad" trace events of one placement and state.</summary>
    public static int AdEvents(string placement, string state)
    {
        int n = 0;
        foreach (var e in Events("ad"))
            if (e.GetProperty("placement").GetString() == placement && e.GetProperty("state").GetString() == state) n++;
        return n;
    }

    public static int LeaderboardCalls(string op)
    {
        int n = 0;
        foreach (var e in Events("leaderboard")) if (e.GetProperty("op").GetString() == op) n++;
        return n;
    }

    public void Dispose()
    {
        host.Dispose();
        if (_ownsDir) DeleteDir(dataDir);
    }

    public static void DeleteDir(string dir) => SceneProbe.DeleteDir(dir);
}
