using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Services;
using Swish.Game.Tests.Screens;

namespace Swish.Game.Tests.Layout;

/// <summary>
/// Every screen and every overlay of the real scene, laid out at window sizes from tiny to 4K and at shapes from
/// 4:3 to 32:9: everything drawn lies inside the window, and no two texts, buttons or pictures overlap.
/// </summary>
public class WindowShapeLayoutTests
{
    private static readonly (int w, int h)[] Windows =
    {
        (480, 270), (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900),
        (1600, 1200), (1920, 1080), (2048, 1536), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 1080),
        (3840, 1600), (3840, 2160),
    };

    [Fact]
    public void EveryScreenFitsTheWindowAndNothingOverlapsAtEveryWindowShape()
    {
        using var s = new ScreensHost();
        s.ToMainMenu();
        var faults = new List<string>();
        foreach (var (w, h) in Windows)
        {
            Runtime.Platform.screenWidth = w;
            Runtime.Platform.screenHeight = h;
            foreach (var layer in Layers(s))
            {
                layer.open();
                s.host.Run(3);
                var probe = LayoutProbe.Of(layer.roots());
                layer.extra?.Invoke(probe);
                Check(probe, $"{w}x{h} {layer.name}", w, h, faults);
                layer.close?.Invoke();
            }
        }
        Assert.True(faults.Count == 0, faults.Count + " layout faults:\n" + string.Join("\n", faults.Take(60)));
    }

    private static void Check(LayoutProbe probe, string where, int w, int h, List<string> faults)
    {
        Assert.True(probe.drawn.Count > 0, where + ": nothing to see");
        const float tolerance = 0.5f;
        foreach (var widget in probe.drawn)
        {
            var r = widget.rect;
            if (r.xMin < -tolerance || r.yMin < -tolerance || r.xMax > w + tolerance || r.yMax > h + tolerance)
                faults.Add($"{where}: outside the window: {widget}");
        }
        for (int i = 0; i < probe.pieces.Count; i++)
            for (int j = i + 1; j < probe.pieces.Count; j++)
            {
                // A text on its own picture (a bar segment's value) is meant to sit on it.
                if (IsAncestor(probe.pieces[i].obj, probe.pieces[j].obj) || IsAncestor(probe.pieces[j].obj, probe.pieces[i].obj)) continue;
                var a = probe.pieces[i].rect;
                var b = probe.pieces[j].rect;
                float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
                float oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                if (ox > 1f && oy > 1f) faults.Add($"{where}: overlap: {probe.pieces[i]} and {probe.pieces[j]}");
            }
    }

    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.transform.parent; p != null; p = p.parent)
            if (p == a.transform) return true;
        return false;
    }

    private sealed class Layer
    {
        public string name = "";
        public Action open = () => { };
        public Func<Transform[]> roots = () => Array.Empty<Transform>();
        public Action<LayoutProbe>? extra;
        public Action? close;
    }

    /// <summary>Every screen the menu knows, then every other thing under the canvas (dialogs, windows, ads).</summary>
    private static List<Layer> Layers(ScreensHost s)
    {
        var menu = s.menu;
        var coins = menu.BasketCoinsPanel.transform;
        var layers = new List<Layer>();
        var screenObjects = new HashSet<SceneObject> { menu.BasketCoinsPanel };
        foreach (var item in menu.Screens)
        {
            var screen = item;
            screenObjects.Add(screen.container);
            layers.Add(new Layer
            {
                name = screen.name,
                open = () => menu.OpenScreen(screen.name),
                roots = () => new[] { screen.container.transform, coins },
                extra = screen.name == "store" ? AddStorePreview : null,
            });
        }
        layers.Add(OnlineLeaderboard(menu, coins));

        var canvas = menu.canvas;
        for (int i = 0; i < canvas.childCount; i++)
        {
            var overlay = canvas.GetChild(i).gameObject;
            if (screenObjects.Contains(overlay)) continue;
            layers.AddRange(OverlayLayers(menu, overlay));
        }
        return layers;
    }

    private static Layer OnlineLeaderboard(MenuController menu, Transform coins)
    {
        var board = LeaderboardController.Instance;
        return new Layer
        {
            name = "leaderboard online",
            open = () =>
            {
                menu.OpenScreen("leaderboard");
                board.Offline.SetActive(false);
                board.Online.SetActive(true);
                for (int r = 0; r < board.LeaderRows.Count; r++)
                    board.LeaderRows[r].SetRow(r, "Bot Quickfingers" + r, 123456 - r * 1000, Color.White);
                board.PlayerRow.SetRow(41, "Quickfingers", 9999, Color.White);
            },
            roots = () => new[] { board.Online.transform.parent!.parent!.parent!, coins },
            close = () => { board.Online.SetActive(false); board.Offline.SetActive(true); },
        };
    }

    private static IEnumerable<Layer> OverlayLayers(MenuController menu, SceneObject overlay)
    {
        var root = new[] { overlay.transform };
        var ad = overlay.GetComponent<HouseAdPanel>();
        if (ad != null)
        {
            foreach (var kind in new[] { AdKind.Rewarded, AdKind.Interstitial })
                foreach (int seconds in new[] { 5, 0 })
                {
                    var k = kind;
                    int n = seconds;
                    yield return new Layer
                    {
                        name = $"ad {k} {n}s",
                        open = () => { menu.OpenScreen("main"); ad.Show(k, n, _ => { }, () => { }); },
                        roots = () => root,
                        close = () => overlay.SetActive(false),
                    };
                }
            yield break;
        }
        if (overlay == menu.ConfirmationWindow)
        {
            yield return new Layer
            {
                name = overlay.name,
                open = () => { menu.OpenScreen("main"); menu.ShowConfirmation(null, null); },
                roots = () => root,
                close = () => overlay.SetActive(false),
            };
            yield break;
        }
        var daily = DailyShotController.Instance;
        yield return new Layer
        {
            name = overlay.name,
            open = () =>
            {
                menu.OpenScreen("main");
                if (overlay == daily.WindowEnd)
                {
                    daily.EndMessage.text = "Clean goal!\nYou won 200<sprite=0> today.";
                    daily.EndButtonCaption.text = "Grab 200<sprite=0>";
                }
                overlay.SetActive(true);
                // An overlay that fades in (the screen-edge warning) is looked at fully shown.
                var group = overlay.GetComponent<CanvasGroup>();
                if (group != null) group.alpha = 1f;
            },
            roots = () => root,
            close = () =>
            {
                var group = overlay.GetComponent<CanvasGroup>();
                if (group != null) group.alpha = 0f;
                overlay.SetActive(false);
            },
        };
    }

    /// <summary>The store's spinning ball is drawn in the 3D scene; its outline on screen is a piece like any other.</summary>
    private static void AddStorePreview(LayoutProbe probe)
    {
        var store = StoreController.Instance;
        var camera = Camera.main!;
        var parent = store.SelectedBallParent;
        var centre = camera.WorldToScreenPoint(parent.position);
        float pixelsPerUnit = Runtime.Platform.screenHeight / (2f * camera.orthographicSize);
        float diameter = parent.localScale.X * pixelsPerUnit;
        probe.AddPiece(parent.gameObject, new Rect(centre.X - diameter / 2, centre.Y - diameter / 2, diameter, diameter));
    }
}
