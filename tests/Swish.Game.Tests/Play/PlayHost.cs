using System.Numerics;
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.UI;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>
/// The real game in the headless host, with what play tests need on top: pressing the scene's buttons by name,
/// throws that miss or score, and the trace read back as JSON.
/// </summary>
internal sealed class PlayHost : IDisposable
{
    public readonly GameHost game;

    public PlayHost(int seed = 1)
    {
        game = new GameHost(seed);
    }

    public HeadlessHost host => game.host;
    public ScoreController score => ScoreController.Instance;
    public GameController controller => GameController.Instance;
    public Ball ball => game.ball;

    public static bool IsShown(string buttonName) => SceneProbe.IsShown(buttonName);
    public void Press(string buttonName) => SceneProbe.Press(host, buttonName);
    public void ToMainMenu() => SceneProbe.ToMainMenu(host);

    /// <summary>Starts a game with the play button and waits until the first ball hangs ready.</summary>
    public Ball PlayFromMenu()
    {
        ToMainMenu();
        Press("PlayButton");
        WaitForHeldBall();
        return ball;
    }

    public void WaitForHeldBall()
    {
        Assert.True(host.RunUntil(() => controller.activeBall.activeInHierarchy && ball.body.isKinematic
            && !Runtime.Tweens.IsTweening(controller.activeBall.transform), 600), "no ball came into play");
        game.Settle();
    }

    /// <summary>Throws the held ball away from the hoop: a sure miss.</summary>
    public Ball Miss()
    {
        var b = ball;
        Throws.Throw(game, new Vector2(3f, 3f));
        Assert.True(game.RunUntilFinished(b), "the miss was never decided");
        return b;
    }

    /// <summary>
    /// Throws the held ball at the hoop and then passes it through the goal volumes in order, so the goal does not
    /// hang on the flight; with <paramref name="touchRim"/> the ball first knocks the rim.
    /// </summary>
    public Ball Goal(bool touchRim)
    {
        var b = ball;
        Throws.Throw(game, Throws.ScoringForce(b.transform.position));
        Assert.False(b.finished);
        var scene = Runtime.Scene!;
        if (touchRim) b.OnContactBegin(new Contact(scene.FindObject("Rim")!, 1f));
        b.OnTriggerEntered(scene.FindObject("trigger_1")!);
        b.OnTriggerEntered(scene.FindObject("trigger_2")!);
        b.OnTriggerExited(scene.FindObject("trigger_2")!);
        Assert.True(b.finished);
        return b;
    }

    public static List<JsonElement> Events(string name) => SceneProbe.Events(name);

    public static string? LastScreen()
    {
        var screens = Events("screen");
        return screens.Count == 0 ? null : screens[^1].GetProperty("name").GetString();
    }

    public static int Count(string eventName) => Events(eventName).Count;

    public void Dispose() => game.Dispose();
}
