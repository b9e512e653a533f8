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
        }, GameScene.Build);
        host.Step();
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "swish-screens-" + Guid.NewGuid().ToString("N"));

    public MenuController menu => MenuController.Instance;
    public DataController data => DataController.Instance;
    public StoreController store => StoreController.Instance;

    public static SceneObject Find(string name) => SceneProbe.Find(name);
    public static bool IsShown(string name) => SceneProbe.IsShown(name);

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

    public static Vector2 CentreOf(string name) => SceneProbe.CentreOf(name);
    public void Press(string name) => SceneProbe.Press(host, name);

    public static Label CaptionOf(string name) => Find(name).GetComponentInChildren<Label>(true)!;

    public void ToMainMenu() => SceneProbe.ToMainMenu(host);

    /// <summary>Sets the stored balance and shows it, as a coin change would.</summary>
    public void SetCoins(int coins)
    {
        data.basketcoins = coins;
        store.UpdateBasketCoinsCount(0);
    }

    public static List<JsonElement> Events(string name) => SceneProbe.Events(name);

    public void Dispose()
    {
        host.Dispose();
        if (_ownsDir) DeleteDir(dataDir);
    }

    public static void DeleteDir(string dir) => SceneProbe.DeleteDir(dir);
}
