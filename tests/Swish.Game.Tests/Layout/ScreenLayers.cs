using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Screens;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Services;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Layout;

/// <summary>
/// Everything a player can have in front of them: every screen the menu knows (with the coin counter), the online
/// leaderboard, and every other thing under the canvas (dialog, result window, house ads of both kinds), each
/// with a way to open it, the objects it is made of, and a way to close it again.
/// </summary>
internal static class ScreenLayers
{
    public sealed class Layer
    {
        public string name = "";
        public Action open = () => { };
        public Func<Transform[]> roots = () => Array.Empty<Transform>();
        public Action<LayoutProbe>? extra;
        public Action? close;
    }

    /// <summary>Every screen the menu knows, then every other thing under the canvas (dialogs, windows, ads).</summary>
    public static List<Layer> All(GameHost s, Action<LayoutProbe>? storeExtra = null)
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
                extra = screen.name == "store" ? storeExtra : null,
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
                    board.LeaderRows[r].SetRow(r, "Bot Quickfingers" + r, 123456 - r * 1000, board.normalColor);
                board.PlayerRow.SetRow(41, "Quickfingers", 9999, board.playerColor);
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
        var group = overlay.GetComponent<CanvasGroup>();
        // What was shown before, put back on closing: some overlays stay up, only their content comes and goes.
        var wasActive = new bool[overlay.transform.childCount + 1];
        float wasAlpha = group?.alpha ?? 1f;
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
                wasActive[0] = overlay.activeSelf;
                overlay.SetActive(true);
                // A notice shown only in some sessions is looked at shown.
                for (int i = 0; i < overlay.transform.childCount; i++)
                {
                    var child = overlay.transform.GetChild(i).gameObject;
                    wasActive[i + 1] = child.activeSelf;
                    child.SetActive(true);
                }
                // An overlay that fades in (the screen-edge warning) is looked at fully shown.
                if (group != null) group.alpha = 1f;
            },
            roots = () => root,
            close = () =>
            {
                if (group != null) group.alpha = wasAlpha;
                for (int i = 0; i < overlay.transform.childCount; i++) overlay.transform.GetChild(i).gameObject.SetActive(wasActive[i + 1]);
                overlay.SetActive(wasActive[0]);
            },
        };
    }

}
