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
    /// <summary>The label's line: its bottom edge above the cell's (reference units), and its height.</summary>
    public const float LabelBottom = 8f, LabelHeight = 56f;
    private const float LabelWidth = 200f, Gap = 4f;
    // "Selected" and "Collected" grow with the aspect too; a margin keeps them off the cell's edges.
    private const float OwnedWidth = 176f;
    // The bold font's digits are all one width, this share of the font size.
    private const float DigitWidth = 0.7f;

    private float _priceHeight = -1f;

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
            if (_priceHeight < 0f) _priceHeight = PriceHeight(store.BallPrices, width);
            rect.anchoredPosition = new Vector2(PriceRight - width / 2f, LabelBottom + (LabelHeight - _priceHeight) / 2f);
            rect.sizeDelta = new Vector2(width, _priceHeight);
        }
        else
        {
            price.alignment = TextAlign.Center;
            rect.anchoredPosition = new Vector2(0f, LabelBottom);
            rect.sizeDelta = new Vector2(OwnedWidth, LabelHeight);
        }
    }

    /// <summary>
    /// The price label's height: a text is drawn no taller than its label, and the price's font grows with the
    /// window's aspect, so on wide windows the height sets the size. Capping it where the longest price still fits
    /// the width draws every price of the grid at one size, instead of the longest one shrunk below the rest.
    /// </summary>
    public static float PriceHeight(List<int> prices, float width)
    {
        int digits = 1;
        for (int i = 0; i < prices.Count; i++) digits = Math.Max(digits, DigitCount(prices[i]));
        return MathF.Min(LabelHeight, width / (digits * DigitWidth));
    }

    private static int DigitCount(int n)
    {
        int digits = 1;
        for (n = Math.Abs(n); n >= 10; n /= 10) digits++;
        return digits;
    }

    /// <summary>Where the coin sits: just right of the price, on the label's line.</summary>
    public static Vector2 CoinPosition() => new(PriceRight + Gap + CoinSize / 2f, LabelBottom + LabelHeight / 2f);
}
