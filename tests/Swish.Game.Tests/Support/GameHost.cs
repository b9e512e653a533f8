using System.Numerics;
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Services;
using Swish.Services;
using Swish.Engine.UI;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Support;

/// <summary>
/// The test host: the real game in a headless host, launched with <see cref="GameHostOptions"/> in a data folder
/// of its own (or one that outlives it, to launch again). Tests press the scene's widgets by name, throw through
/// the pointer, step frames and read the trace; when a test fails, its input is left as a --script file.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public static readonly DateTime DefaultNow = GameHostOptions.DefaultNow;

    public readonly GameHostOptions options;
    public readonly string dataDir;
    /// <summary>The local clock the game reads; a test may move it between frames.</summary>
    public DateTime now;
    private readonly bool _ownsDir;
    private readonly FailureScript _failure = new();
    private HeadlessHost? _host;
    private int _launches;

    public GameHost(GameHostOptions? options = null)
    {
        this.options = options ?? new GameHostOptions();
        _ownsDir = this.options.dataDir == null;
        dataDir = this.options.dataDir ?? NewDataDir();
        now = this.options.now;
        Directory.CreateDirectory(dataDir);
        if (this.options.seedRivals is bool rivals)
        {
            var settings = Path.Combine(dataDir, ServicesSettings.FileName);
            if (!File.Exists(settings))
                File.WriteAllText(settings, "{\"offline\": false, \"seedRivals\": " + (rivals ? "true" : "false") + "}");
        }
        if (this.options.launchAtOnce) Launch();
    }

    /// <summary>The running headless host.</summary>
    public HeadlessHost host => _host ?? throw new InvalidOperationException("the game was not launched");

    /// <summary>Starts the game (again, as a new launch, when it runs) and steps its first frame; returns the data store.</summary>
    public DataController Launch()
    {
        EndLaunch(quit: true);
        _launches++;
        _host = new HeadlessHost(new RuntimeOptions
        {
            dataDir = dataDir, seed = options.seed, quietLog = true, traceInMemory = options.traceAndRecord, offline = options.offline,
            debug = options.debug, clock = () => now, servicesWrapper = options.servicesWrapper,
        }, options.scene ?? GameScene.Build);
        if (options.traceAndRecord) _host.input.StartRecording();
        options.beforeFirstFrame?.Invoke();
        _host.Step();
        return DataController.Instance;
    }

    /// <summary>Ends the run without quitting: no quit hook, as when the process is killed.</summary>
    public void Abandon() => EndLaunch(quit: false);

    /// <summary>Quits as a player closing the game would: quit hooks run (the save happens there).</summary>
    public void Quit() => _host?.Quit();

    private void EndLaunch(bool quit)
    {
        if (_host == null) return;
        _failure.WriteIfFailed(_host.input.Recorded, options, _launches);
        if (quit) _host.Dispose();
        // A killed process loses its claim on the folder with it.
        else _host.runtime.Storage.Unlock();
        _host = null;
    }

    /// <summary>The scene of <see cref="GameHostOptions.DataStoreOnly"/>.</summary>
    public static void BuildDataStoreOnly()
    {
        var refs = new SceneRefs { root = new SceneObject("Scene") };
        refs.root.SetActive(false);
        DataBuilder.Build(refs);
        refs.root.SetActive(true);
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "swish-test-" + Guid.NewGuid().ToString("N"));

    public static void DeleteDir(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        EndLaunch(quit: true);
        _failure.Dispose();
        if (_ownsDir) DeleteDir(dataDir);
    }

    // ---- the game's parts ----

    public GameController game => GameController.Instance;
    public Shooter shooter => Shooter.Instance;
    public Ball ball => game.activeBall.GetComponent<Ball>()!;
    public ScoreController score => ScoreController.Instance;
    public MenuController menu => MenuController.Instance;
    public DataController data => DataController.Instance;
    public StoreController store => StoreController.Instance;
    public static LocalGameServices Platform => (LocalGameServices)GameServices.Current;
    public static LeaderboardController Board => LeaderboardController.Instance;
    public static AdsController Ads => AdsController.Instance;

    // ---- the save file ----

    public string FilePath => SaveFileStore.PathIn(dataDir);
    public string BadPath => FilePath + ".bad";
    public void WriteRecord(DataFile record) => File.WriteAllBytes(FilePath, DataFileCodec.Encode(record));
    public DataFile ReadRecord() => DataFileCodec.ReadFile(FilePath);

    // ---- frames ----

    /// <summary>Steps until the condition holds, for at most the given seconds of frames; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
        => host.RunUntil(condition, (int)(seconds / HeadlessHost.FrameTime));

    /// <summary>Waits out the camera framing and the ball's scale-in (both under a second of scaled time).</summary>
    public void Settle() => host.RunSeconds(1.2f);

    // ---- screens and widgets ----

    public static SceneObject Find(string name)
    {
        var obj = Runtime.Scene!.FindObject(name);
        Assert.True(obj != null, name + " is not in the scene");
        return obj!;
    }

    public static bool IsShown(string name)
    {
        var obj = Runtime.Scene!.FindObject(name);
        return obj != null && obj.activeInHierarchy;
    }

    public static Vector2 CentreOf(string name) => Find(name).GetComponent<RectTransform>()!.WorldRect().center;

    public static Label CaptionOf(string name) => Find(name).GetComponentInChildren<Label>(true)!;

    /// <summary>Clicks a widget where it is drawn and lets the click land.</summary>
    public void Press(string name)
    {
        Assert.True(IsShown(name), name + " is not on screen");
        var c = CentreOf(name);
        host.input.Tap(c.X, c.Y);
        host.Run(3);
    }

    /// <summary>From launch to the main menu, answering the tutorial and the daily shot offer.</summary>
    public void ToMainMenu()
    {
        host.Run(2);
        for (int i = 0; i < 4 && !IsShown("PlayButton"); i++)
        {
            if (IsShown("TutorialCloseButton")) Press("TutorialCloseButton");
            else if (IsShown("DailySkipButton")) Press("DailySkipButton");
            else host.Run(5);
        }
        Assert.True(IsShown("PlayButton"), "the main menu did not open");
    }

    /// <summary>The names of the screens whose containers are active.</summary>
    public List<string> OpenScreens()
    {
        var open = new List<string>();
        foreach (var item in menu.Screens) if (item.container.activeSelf) open.Add(item.name);
        return open;
    }

    public string OnlyOpenScreen()
    {
        var open = OpenScreens();
        Assert.True(open.Count == 1, "open screens: " + string.Join(", ", open));
        return open[0];
    }

    /// <summary>Sets the stored balance and shows it, as a coin change would.</summary>
    public void SetCoins(int coins)
    {
        data.basketcoins = coins;
        store.UpdateBasketCoinsCount(0);
    }

    // ---- play ----

    /// <summary>Starts a game on the game screen, as its play button does, and waits until the first ball hangs
    /// still in the framed view.</summary>
    public Ball StartGame()
    {
        MenuController.Instance.OpenScreen("game");
        game.StartPlay();
        Settle();
        return ball;
    }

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
        Assert.True(RunUntil(() => game.activeBall.activeInHierarchy && ball.body.isKinematic
            && !Runtime.Tweens.IsTweening(game.activeBall.transform), 5f), "no ball came into play");
        Settle();
    }

    /// <summary>Moves the held ball (kinematic, so the body follows) to a spot of the test's choosing.</summary>
    public Ball Hold(Vector3 position)
    {
        var b = ball;
        Assert.True(b.body.isKinematic, "the ball is not held");
        b.transform.position = position;
        host.Step();
        return b;
    }

    /// <summary>A point of the spawn area as it stands: (−1, −1) its near low corner, (1, 1) its far high one, a
    /// hair inside.</summary>
    public Vector3 SpawnPoint(float sx, float sy)
    {
        var area = game.spawnCollider;
        var centre = area.transform.position;
        var half = new Vector2(area.size.X, area.size.Y) / 2f;
        return new Vector3(centre.X + sx * (half.X - 0.05f), centre.Y + sy * (half.Y - 0.05f), 0f);
    }

    /// <summary>Holds the ball at a spot and frames it as a spawn there does, then waits for the view to settle.</summary>
    public Ball HoldFramed(Vector3 position)
    {
        var b = Hold(position);
        CameraController.Instance.CameraFitPosition(position, 0.7f, false);
        Settle();
        return b;
    }

    /// <summary>Starts a game with the play button in a window of the given size.</summary>
    public Ball PlayInWindow(int width, int height)
    {
        Runtime.Platform.screenWidth = width;
        Runtime.Platform.screenHeight = height;
        return PlayFromMenu();
    }

    /// <summary>Steps until the active throw is decided; false when it never was within the budget.</summary>
    public bool RunUntilFinished(Ball b, float maxSeconds = 10f) => RunUntil(() => b.finished, maxSeconds);

    /// <summary>Counts a goal for the ball without its flight: ten units out, no height, no floor bounce.</summary>
    public void DecideGoal(Ball b, bool clear)
    {
        b.distance = 10;
        b.maxHeight = 0;
        b.groundMultiplier = 1;
        b.clear = clear;
        score.BallFinished(b, true);
    }

    /// <summary>Throws the held ball away from the hoop (a sure miss) and waits for the verdict.</summary>
    public Ball Miss()
    {
        var b = ball;
        Throws.Throw(this, new Vector2(3f, 3f));
        Assert.True(RunUntilFinished(b), "the miss was never decided");
        return b;
    }

    /// <summary>Misses until the stock is empty and the reward offer (or game over) comes up.</summary>
    public void MissUntilOutOfBalls()
    {
        for (int i = 0; i < 12 && !IsShown("WatchAdButton") && !IsShown("RetryButton"); i++)
        {
            Miss();
            RunUntil(() => IsShown("WatchAdButton") || IsShown("RetryButton")
                || (game.activeBall.activeInHierarchy && ball.body.isKinematic && !ball.finished), 5f);
            if (!IsShown("WatchAdButton") && !IsShown("RetryButton")) Settle();
        }
        Assert.True(IsShown("WatchAdButton") || IsShown("RetryButton"), "the stock never ran out");
    }

    /// <summary>
    /// Throws the held ball at the hoop and then passes it through the goal volumes in order, so the goal does not
    /// hang on the flight; with <paramref name="touchRim"/> the ball first knocks the rim.
    /// </summary>
    public Ball Goal(bool touchRim)
    {
        var b = ball;
        Throws.Throw(this, Throws.ScoringForce(b.transform.position));
        Assert.False(b.finished);
        var scene = Runtime.Scene!;
        if (touchRim) b.OnContactBegin(new Contact(scene.FindObject("Rim")!, 1f));
        b.OnTriggerEntered(scene.FindObject("trigger_1")!);
        b.OnTriggerEntered(scene.FindObject("trigger_2")!);
        b.OnTriggerExited(scene.FindObject("trigger_2")!);
        Assert.True(b.finished);
        return b;
    }

    // ---- the trace ----

    /// <summary>The trace events of one kind, parsed.</summary>
    public static List<JsonElement> Events(string name)
    {
        var list = new List<JsonElement>();
        foreach (var line in Runtime.Trace.Lines)
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("event").GetString() == name) list.Add(doc.RootElement.Clone());
        }
        return list;
    }

    public static int Count(string eventName) => Events(eventName).Count;

    /// <summary>The outcome lines of the trace so far.</summary>
    public List<string> Outcomes()
    {
        var list = new List<string>();
        foreach (var line in Runtime.Trace.Lines)
            if (line.Contains("\"event\":\"outcome\"")) list.Add(line);
        return list;
    }

    public static string? LastScreen()
    {
        var screens = Events("screen");
        return screens.Count == 0 ? null : screens[^1].GetProperty("name").GetString();
    }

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
}
