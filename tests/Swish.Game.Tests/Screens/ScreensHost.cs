using System.Numerics;
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.UI;
using Swish.Game.Content;
using Swish.Game.Scene;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

/// <summary>
/// The real game in the headless host for screen tests: a data folder that can outlive one launch (so a test can
/// launch twice), a fixed local clock, the --debug switch, and clicks on the scene's widgets by name.
/// </summary>
internal sealed class ScreensHost : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 5, 5, 12, 0, 0);

    public readonly HeadlessHost host;
    public readonly string dataDir;
    private readonly bool _ownsDir;
    public DateTime now;

    public ScreensHost(string? dataDir = null, DateTime? now = null, bool debug = false, int seed = 1)
    {
        _ownsDir = dataDir == null;
        this.dataDir = dataDir ?? NewDataDir();
        this.now = now ?? DefaultNow;
        host = new HeadlessHost(new RuntimeOptions
        {
            dataDir = this.dataDir, seed = seed, quietLog = true, traceInMemory = true, offline = true,
            debug = debug, clock = () => this.now,
        }, BuildScene);
        host.Step();
    }

    // The builders in the game's order (what GameScene assembles), so screen tests see the real scene.
    private static void BuildScene()
    {
        GameContent.Install();
        var refs = new SceneRefs { root = new SceneObject("Scene") };
        refs.root.SetActive(false);
        DataBuilder.Build(refs);
        SceneryBuilder.Build(refs);
        CourtBuilder.Build(refs);
        PlayBuilder.Build(refs);
        ScreensBuilder.Build(refs);
        refs.root.SetActive(true);
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "swish-screens-" + Guid.NewGuid().ToString("N"));

    public MenuController menu => MenuController.Instance;
    public DataController data => DataController.Instance;
    public StoreController store => StoreController.Instance;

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

    public static Vector2 CentreOf(string name) => Find(name).GetComponent<RectTransform>()!.WorldRect().center;

    /// <summary>Clicks a widget where it is drawn, as a player would, and lets the click land.</summary>
    public void Press(string name)
    {
        Assert.True(IsShown(name), name + " is not on screen");
        var c = CentreOf(name);
        host.input.Tap(c.X, c.Y);
        host.Run(3);
    }

    public static Label CaptionOf(string name) => Find(name).GetComponentInChildren<Label>(true)!;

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

    /// <summary>Sets the stored balance and shows it, as a coin change would.</summary>
    public void SetCoins(int coins)
    {
        data.basketcoins = coins;
        store.UpdateBasketCoinsCount(0);
    }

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

    public void Dispose()
    {
        host.Dispose();
        if (_ownsDir) DeleteDir(dataDir);
    }

    public static void DeleteDir(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
