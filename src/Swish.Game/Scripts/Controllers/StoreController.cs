using System.Globalization;
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// The coin wallet as the player sees it, and the ball-skin store: the grid of cells, the spinning preview and the
/// action button. The only code that changes the coin balance.
/// </summary>
public class StoreController : Singleton<StoreController>
{
    public Label EarnedCoinsText = null!;
    public Label BasketCoinsText = null!;
    public Transform SelectedBallParent = null!;
    public RectTransform BallsGrid = null!;
    public List<int> BallPrices = new();
    public Button ActionButton = null!;
    public Color normalColor = Color.White;
    public Color selectedColor = Color.White;
    public Color collectedColor = Color.White;
    public RotateWithMouseInertia ballRotator = null!;
    private int _basketcoinsCount;
    // The number the coin label shows now (see ShowCount).
    private int _shownCount;
    private bool _countShown;
    private int _selectedBallID;
    private bool _started;

    // The coin count-up's getter, setter and steps, made once so a change of balance builds no delegates.
    private readonly Func<int> _getShownCoins;
    private readonly Action<int> _setShownCoins;
    private readonly Action _showCount;
    private readonly Action _settleCoinsLabel;

    public StoreController()
    {
        _getShownCoins = () => _basketcoinsCount;
        _setShownCoins = v => _basketcoinsCount = v;
        _showCount = ShowCount;
        _settleCoinsLabel = () => Runtime.Tweens.ScaleTo(BasketCoinsText.transform, Vector3.One, 0.5f, Ease.OutBack);
        _activateAction = () => { ActivateBall(); SoundController.Instance.PlayButtonClick(); };
        _buyAction = BuyBall;
        _offerPurchaseAction = () =>
        {
            Span<char> message = stackalloc char[SpendMessageLength];
            MenuController.Instance.ShowConfirmation(_buyAction, null, SpendMessage(message, BallPrices[_selectedBallID], "this ball"));
            SoundController.Instance.PlayButtonClick();
        };
    }

    /// <summary>The most characters a purchase's question takes.</summary>
    public const int SpendMessageLength = 64;

    // The action button's jobs, made with the store rather than at the first press of a cell.
    private readonly Action _activateAction;
    private readonly Action _offerPurchaseAction;
    private readonly Action _buyAction;

    public int Basketcoins => _basketcoinsCount;
    public int SelectedBallID => _selectedBallID;

    public override void OnStarted()
    {
        // The coin count-up (a game's earnings, a purchase; two may overlap) is first met at the first game over.
        Runtime.Tweens.ReserveIntTweens(2);
        // One job at a time: the list of the action button's own listeners gets its room now.
        ActionButton.onClick.ReserveListeners(1);
        UpdateUI();
        UpdateBasketCoinsCount(0);
        _started = true;
        SelectBall(DataController.Instance.currentBallID);
    }

    /// <summary>The store screen opened: the balance may have moved since the button was last drawn.</summary>
    public void OnStoreOpened()
    {
        if (_started) UpdateActionButton();
    }

    public void EarnCoins(int earnedCoins)
    {
        Runtime.Log.Info("EarnCoins ", earnedCoins);
        EarnedCoinsText.textBuffer.Clear().Append("You earned ").Append(earnedCoins).Append("<sprite=0>");
        UpdateBasketCoinsCount(earnedCoins);
    }

    public void UpdateBasketCoinsCount(int deltaValue)
    {
        var data = DataController.Instance;
        _basketcoinsCount = data.basketcoins;
        if (deltaValue != 0)
        {
            int shownTo = AddCoins(_basketcoinsCount, deltaValue);
            Runtime.Tweens.IntTo(this, _getShownCoins, _setShownCoins, shownTo, 2f, Ease.OutQuad, new TweenOptions { onUpdate = _showCount });
            var label = BasketCoinsText.transform;
            var settle = new TweenOptions { onComplete = _settleCoinsLabel };
            if (deltaValue > 0) Runtime.Tweens.ScaleTo(label, new Vector3(1.3f, 1.3f, 1f), 0.8f, Ease.OutQuad, settle);
            else Runtime.Tweens.ScaleTo(label, new Vector3(0.7f, 0.7f, 1f), 0.5f, Ease.OutQuad, settle);
            SoundController.Instance.PlaySound(deltaValue > 0 ? "add_coins" : "cash_register", 1f);
        }
        else
        {
            ShowCount();
        }
        // No lower bound here: the debug key may take the balance below zero. Every purchase checks first.
        data.basketcoins = AddCoins(data.basketcoins, deltaValue);
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("coins").Num("delta", deltaValue).Num("balance", data.basketcoins).End();
        data.Save();
        // What the button offers depends on the balance; a stale offer must not outlive a change.
        if (_started) UpdateActionButton();
    }

    /// <summary>A balance plus a change, stopping at the ends of the stored 32-bit number instead of wrapping.</summary>
    private static int AddCoins(int balance, int delta) => (int)Math.Clamp((long)balance + delta, int.MinValue, int.MaxValue);

    private void ShowCount()
    {
        // The count-up calls this every frame; the text is written again, in place, only when the shown number moves.
        if (_countShown && _shownCount == _basketcoinsCount) return;
        _countShown = true;
        _shownCount = _basketcoinsCount;
        BasketCoinsText.textBuffer.Clear().Append(_basketcoinsCount).Append("<sprite=0>");
    }

    private void UpdateUI()
    {
        var data = DataController.Instance;
        float w = BallsGrid.rect.width / 3f;
        var grid = BallsGrid.GetComponent<GridLayout>();
        if (grid != null) grid.cellSize = new Vector2(w, 1.4f * w);
        float aspect = (float)Runtime.Platform.screenWidth / Runtime.Platform.screenHeight;
        var cells = BallsGrid.transform;
        for (int i = 0; i < cells.childCount; i++)
        {
            var cell = cells.GetChild(i);
            var plate = cell.GetChild(0).gameObject.GetComponent<RectTransform>();
            if (plate != null) plate.sizeDelta = new Vector2(plate.sizeDelta.X, w / 2.5f);
            var label = cell.gameObject.GetComponentInChildren<Label>(true);
            if (label != null)
            {
                if (data.OpenedBalls.Contains(i))
                {
                    bool active = i == data.currentBallID;
                    label.fontSize = aspect * 30f / 1.3f;
                    label.text = active ? "Selected" : "Collected";
                    label.color = active ? selectedColor : collectedColor;
                }
                else
                {
                    label.textBuffer.SetNumber(BallPrices[i]);
                    label.fontSize = aspect * 35f / 1.3f;
                }
            }
            var model = cell.GetChild(1);
            model.localScale = new Vector3(w, w, w);
            var modelRect = model.gameObject.GetComponent<RectTransform>();
            if (modelRect != null) modelRect.anchoredPosition = new Vector2(0f, w / 5f);
            else model.localPosition = new Vector3(0f, w / 5f, 0f);
        }
    }

    public void SelectBall(int ball_id)
    {
        for (int i = 0; i < SelectedBallParent.childCount; i++)
            SelectedBallParent.GetChild(i).gameObject.SetActive(i == ball_id);
        _selectedBallID = ball_id;
        UpdateActionButton();
        ballRotator.AddRotationImpulse();
    }

    /// <summary>Which of the action button's four states the picked ball is in.</summary>
    public enum ActionState { Active, Owned, ShortOfCoins, ForSale }

    // Judged on the stored balance: the label may still be counting towards it, but only the balance is spendable.
    public ActionState CurrentActionState()
    {
        var data = DataController.Instance;
        if (data.OpenedBalls.Contains(_selectedBallID))
            return _selectedBallID == data.currentBallID ? ActionState.Active : ActionState.Owned;
        return data.basketcoins < BallPrices[_selectedBallID] ? ActionState.ShortOfCoins : ActionState.ForSale;
    }

    /// <summary>
    /// The confirmation's line for a purchase: the price, so Yes is never a surprise. Written into the caller's
    /// characters (room for <see cref="SpendMessageLength"/> holds any price and the short names of what is bought).
    /// </summary>
    public static ReadOnlySpan<char> SpendMessage(Span<char> into, int price, string what)
    {
        into.TryWrite(CultureInfo.InvariantCulture, $"Spend {price}<sprite=0> on {what}?", out int written);
        return into[..written];
    }

    private void UpdateActionButton()
    {
        var data = DataController.Instance;
        ActionButton.onClick.RemoveAllListeners();
        var label = ActionButton.gameObject.GetComponentInChildren<Label>(true);
        int price = BallPrices[_selectedBallID];
        // Written in place: every coin change comes here, and its figure is new each time.
        var text = label?.textBuffer;
        switch (CurrentActionState())
        {
            case ActionState.Active:
                text?.Set("Selected");
                break;
            case ActionState.Owned:
                text?.Set("Select");
                ActionButton.onClick.AddListener(_activateAction);
                break;
            case ActionState.ShortOfCoins:
                text?.Clear().Append("You need ").Append(price - data.basketcoins).Append("<sprite=0>").Append(" more");
                break;
            default:
                text?.Clear().Append("Get for ").Append(price).Append("<sprite=0>");
                ActionButton.onClick.AddListener(_offerPurchaseAction);
                break;
        }
        if (label != null) label.color = _selectedBallID == data.currentBallID ? selectedColor : normalColor;
    }

    private void ActivateBall()
    {
        var data = DataController.Instance;
        data.currentBallID = _selectedBallID;
        data.Save();
        UpdateUI();
        UpdateActionButton();
        // The ball in play changes at once; every other ball when the game hands it out.
        var ball = GameController.Instance.activeBall;
        ball?.GetComponent<Ball>()?.WearSkin(GameController.CurrentSkin);
    }

    private void BuyBall()
    {
        var data = DataController.Instance;
        int price = BallPrices[_selectedBallID];
        // Checked again as the purchase lands: the dialog may have been opened on a balance spent since.
        if (data.OpenedBalls.Contains(_selectedBallID) || data.basketcoins < price)
        {
            Runtime.Log.Info("Ball " + _selectedBallID.ToString(CultureInfo.InvariantCulture) + " not bought: owned already or not enough coins");
            UpdateActionButton();
            return;
        }
        // The ball first: the coin change saves the file, so the ball and the lower balance land together.
        data.OpenedBalls.Add(_selectedBallID);
        UpdateBasketCoinsCount(-price);
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("purchase").Str("kind", "ball").Num("id", _selectedBallID).Num("cost", price).End();
        // Selecting the new ball redraws the cells and the button.
        ActivateBall();
    }
}
