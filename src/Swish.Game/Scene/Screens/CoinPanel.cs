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
        // Opaque: the court's lamps and balls move behind the corner with the camera and showed through a see-through pill.
        var panel = Look.Panel("BasketCoinsPanel", canvas, Palette.Ink, 40f);
        Ui.RectOf(panel).Place(new Vector2(1f, 1f), new Vector2(-36, -30), new Vector2(300, 96));
        panel.raycastTarget = false;
        var coins = Ui.Text("BasketCoinsText", panel.transform, "0<sprite=0>", 58f, Palette.Gold);
        Ui.RectOf(coins).Stretch(18, 6, 18, 6);
        store.BasketCoinsText = coins;
        return panel.gameObject;
    }
}
