using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Support;

/// <summary>
/// The whole game scene in a headless host with its own temporary data folder. Court and play tests start a
/// game, hold a ball where they want it and throw it through the pointer as a player would.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;

    public GameHost(int seed = 1)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "swish-court-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, seed = seed, quietLog = true, traceInMemory = true, offline = true }, GameScene.Build);
        host.Step();
    }

    public GameController game => GameController.Instance;
    public Shooter shooter => Shooter.Instance;
    public Ball ball => game.activeBall.GetComponent<Ball>()!;

    /// <summary>Starts a game on the game screen, as its play button does, and waits until the first ball hangs
    /// still in the framed view.</summary>
    public Ball StartGame()
    {
        MenuController.Instance.OpenScreen("game");
        game.StartPlay();
        Settle();
        return ball;
    }

    /// <summary>Waits out the camera framing and the ball's scale-in (both under a second of scaled time).</summary>
    public void Settle() => host.RunSeconds(1.2f);

    /// <summary>Moves the held ball (kinematic, so the body follows) to a spot of the test's choosing.</summary>
    public Ball Hold(Vector3 position)
    {
        var b = ball;
        Assert.True(b.body.isKinematic, "the ball is not held");
        b.transform.position = position;
        host.Step();
        return b;
    }

    /// <summary>Steps until the active throw is decided; false when it never was within the budget.</summary>
    public bool RunUntilFinished(Ball b, float maxSeconds = 10f)
        => host.RunUntil(() => b.finished, (int)(maxSeconds / HeadlessHost.FrameTime));

    /// <summary>The outcome lines of the trace so far.</summary>
    public List<string> Outcomes()
    {
        var list = new List<string>();
        foreach (var line in Runtime.Trace.Lines)
            if (line.Contains("\"event\":\"outcome\"")) list.Add(line);
        return list;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
