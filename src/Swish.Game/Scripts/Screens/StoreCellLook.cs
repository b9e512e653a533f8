using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// How one store cell looks right now: lit up while its ball is the one in the big preview, and, while the ball
/// is still for sale, a coin beside its price (the price label makes room for it).
/// </summary>
public class StoreCellLook : Component
{
    public int ballId;
    public Image cell = null!;
    public Label price = null!;
    public Image coin = null!;
    public Color normalColor = Palette.Plate;
    public Color previewColor = Palette.PreviewedCell;

    /// <summary>The price is right-aligned up to here (reference units from the cell's middle); the coin follows.</summary>
    public const float PriceRight = 28f;
    public const float CoinSize = 44f;
    private const float LabelWidth = 200f, LabelHeight = 56f, Gap = 4f;

    public override void OnFrame()
    {
        var store = StoreController.Instance;
        var data = DataController.Instance;
        if (store == null || data == null) return;
        cell.color = store.SelectedBallID == ballId ? previewColor : normalColor;
        bool forSale = !data.OpenedBalls.Contains(ballId);
        if (coin.gameObject.activeSelf != forSale) coin.gameObject.SetActive(forSale);
        var rect = Ui.RectOf(price);
        if (forSale)
        {
            price.alignment = TextAlign.Right;
            float width = LabelWidth / 2f + PriceRight;
            rect.anchoredPosition = new Vector2(PriceRight - width / 2f, rect.anchoredPosition.Y);
            rect.sizeDelta = new Vector2(width, LabelHeight);
        }
        else
        {
            price.alignment = TextAlign.Center;
            rect.anchoredPosition = new Vector2(0f, rect.anchoredPosition.Y);
            rect.sizeDelta = new Vector2(LabelWidth, LabelHeight);
        }
    }

    /// <summary>Where the coin sits: just right of the price, on the label's line.</summary>
    public static Vector2 CoinPosition(float labelY) => new(PriceRight + Gap + CoinSize / 2f, labelY + LabelHeight / 2f);
}
