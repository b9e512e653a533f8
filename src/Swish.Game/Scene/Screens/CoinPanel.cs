using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>The coin counter in the top-right corner, shown on every screen but the game.</summary>
public static class CoinPanel
{
    public static SceneObject Build(Transform canvas, StoreController store)
    {
        var panel = UiKit.Panel("BasketCoinsPanel", canvas, Palette.Ink.WithAlpha(0.85f), 40f);
        UiKit.Place(UiKit.RectOf(panel), new Vector2(1f, 1f), new Vector2(-36, -30), new Vector2(300, 96));
        panel.raycastTarget = false;
        var coins = UiKit.Text("BasketCoinsText", panel.transform, "0<sprite=0>", 58f, Palette.Gold);
        UiKit.RectOf(coins).Stretch(18, 6, 18, 6);
        store.BasketCoinsText = coins;
        return panel.gameObject;
    }
}
