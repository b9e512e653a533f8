using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;
using Swish.Engine.UI;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// The upgrade shop: named rows with a ladder of levels, each level a value for gameplay and a price.
/// Gameplay only asks for the current value by name.
/// </summary>
public class UpgradeController : Singleton<UpgradeController>
{
    /// <summary>One upgrade row, set up in the scene.</summary>
    [Serializable]
    public class UpgradeUnit
    {
        public string name = "";
        /// <summary>The row's object: child 0 the bar, child 1 the buy button, child 2 the info label.</summary>
        public Transform? RowParent;
        /// <summary>values[L] is the value at level L; one entry per level.</summary>
        public List<int> values = new();
        /// <summary>costs[L] is the price of going from level L − 1 to L; costs[0] is never used.</summary>
        public List<int> costs = new();
        /// <summary>Copied from the saved data whenever the bars are drawn.</summary>
        public int currentLevel;
        /// <summary>The row's bar (RowParent's child 0), one segment per level.</summary>
        public Transform? BarParent;
        /// <summary>The buy button (RowParent's child 1).</summary>
        public Button? button;
        /// <summary>The row's info line (RowParent's child 2).</summary>
        public Label? Info;

        /// <summary>values[currentLevel]; a stored level outside the ladder (an old or edited save) reads the nearest end.</summary>
        public int CurrentValue
        {
            get
            {
                if (values.Count == 0) return 0;
                int level = currentLevel < 0 ? 0 : currentLevel >= values.Count ? values.Count - 1 : currentLevel;
                return values[level];
            }
        }
    }

    /// <summary>The rows, in display order.</summary>
    public List<UpgradeUnit> UpgradeUnits = new();
    /// <summary>Played on the segment a purchase fills.</summary>
    public ParticleEffect? Effect;
    public string? EmptySprite;
    public string? FullSprite;

    // Rows whose purchase waits out its half second; such a row offers nothing more until it is applied.
    private readonly HashSet<UpgradeUnit> _pending = new();
    private readonly Dictionary<UpgradeUnit, Action> _buyActions = new();

    public override void OnStarted()
    {
        // Every row may wait for its purchase at once; the set gets its room before the first.
        _pending.EnsureCapacity(UpgradeUnits.Count);
        for (int i = 0; i < UpgradeUnits.Count; i++)
        {
            var unit = UpgradeUnits[i];
            if (unit.RowParent == null) continue;
            unit.BarParent = unit.RowParent.GetChild(0);
            unit.button = unit.RowParent.GetChild(1).gameObject.GetComponent<Button>();
            unit.Info = unit.RowParent.GetChild(2).gameObject.GetComponent<Label>();
        }
        UpdateBars();
    }

    /// <summary>Whether a confirmed purchase of this row is still waiting to be applied.</summary>
    public bool IsPending(UpgradeUnit unit) => _pending.Contains(unit);

    public void UpdateBars()
    {
        var data = DataController.Instance;
        for (int r = 0; r < UpgradeUnits.Count; r++)
        {
            var unit = UpgradeUnits[r];
            unit.currentLevel = data.GetCurrentLeverFor(unit.name);
            var bar = unit.BarParent;
            if (bar == null) continue;
            int levels = unit.values.Count;
            for (int i = 0; i < bar.childCount; i++)
            {
                var segment = bar.GetChild(i);
                var image = segment.gameObject.GetComponent<Image>();
                if (image != null) image.sprite = unit.currentLevel < i ? EmptySprite : FullSprite;
                var label = segment.childCount > 0 ? segment.GetChild(0).gameObject.GetComponent<Label>() : null;
                if (label != null)
                {
                    if (i < levels) label.textBuffer.SetNumber(unit.values[i]);
                    else label.text = "";
                    label.alpha = 0.05f;
                }
                if (i != unit.currentLevel) continue;
                if (label != null) label.alpha = 1f;
                var button = unit.button;
                if (button == null) continue;
                button.onClick.RemoveAllListeners();
                var caption = button.gameObject.GetComponentInChildren<Label>(true);
                if (i + 1 < levels)
                {
                    int cost = unit.costs[i + 1];
                    // Written in place: a purchase redraws every row, and the figures move with it.
                    caption?.textBuffer.Clear().Append("Upgrade\n").Append(cost).Append("<sprite=0>");
                    unit.Info?.textBuffer.Clear().Append("current ").Append(unit.CurrentValue)
                        .Append(", after upgrade ").Append(unit.values[i + 1]);
                    button.interactable = data.basketcoins >= cost && !_pending.Contains(unit);
                    button.onClick.AddListener(BuyActionFor(unit));
                }
                else
                {
                    if (caption != null) caption.text = "Maximum upgraded!";
                    unit.Info?.textBuffer.Clear().Append("Current ").Append(unit.CurrentValue);
                    button.interactable = false;
                }
            }
        }
    }

    private Action BuyActionFor(UpgradeUnit unit)
    {
        if (_buyActions.TryGetValue(unit, out var action)) return action;
        action = MakeBuyAction(unit);
        _buyActions[unit] = action;
        return action;
    }

    // Apart from the lookup: the row it captures is moved into a closure as the method begins, and the bars are
    // redrawn at every purchase.
    private Action MakeBuyAction(UpgradeUnit unit)
    {
        string rowName = unit.name;
        // Both made once per row: the dialog's Yes is the same at every press.
        Action confirm = () => BuyUpgrade(rowName);
        return () =>
        {
            if (_pending.Contains(unit)) return;
            int next = unit.currentLevel + 1;
            Span<char> spend = stackalloc char[StoreController.SpendMessageLength];
            ReadOnlySpan<char> message = next < unit.costs.Count
                ? StoreController.SpendMessage(spend, unit.costs[next], "this upgrade") : MenuController.DefaultConfirmation;
            MenuController.Instance.ShowConfirmation(confirm, null, message);
            SoundController.Instance.PlayButtonClick();
        };
    }

    private void BuyUpgrade(string name)
    {
        for (int r = 0; r < UpgradeUnits.Count; r++)
        {
            var unit = UpgradeUnits[r];
            if (unit.name != name || _pending.Contains(unit)) continue;
            _pending.Add(unit);
            if (unit.button != null) unit.button.interactable = false;
            Runtime.Tweens.CallLater(0.5f, _applyPurchaseOfRow, r, realTime: true);
        }
    }

    // Made with the controller: a purchase's delayed call names its row by number instead of capturing it.
    private readonly Action<int> _applyPurchaseOfRow;

    public UpgradeController() { _applyPurchaseOfRow = ApplyPurchaseOfRow; }

    private void ApplyPurchaseOfRow(int row) => ApplyPurchase(UpgradeUnits[row]);

    private void ApplyPurchase(UpgradeUnit unit)
    {
        _pending.Remove(unit);
        var data = DataController.Instance;
        int next = data.GetCurrentLeverFor(unit.name) + 1;
        // Checked again here: the level or the balance may have moved since the dialog was confirmed.
        if (next >= unit.values.Count || next >= unit.costs.Count || data.basketcoins < unit.costs[next])
        {
            Runtime.Log.Info("Upgrade " + unit.name + " not applied: no level left or not enough coins");
            UpdateBars();
            return;
        }
        int cost = unit.costs[next];
        var bar = unit.BarParent;
        if (bar != null && next < bar.childCount)
        {
            var segment = bar.GetChild(next);
            if (Effect != null)
            {
                Effect.transform.position = segment.position;
                Effect.Play();
            }
            Runtime.Tweens.ScaleTo(segment, new Vector3(1.2f, 1.2f, 1.2f), 0.4f, Ease.OutQuad, new TweenOptions { loops = 2, yoyo = true });
        }
        // The level first: the coin change saves the file, so the paid level and the lower balance land together.
        data.IncrementCurrentLevelFor(unit.name);
        StoreController.Instance.UpdateBasketCoinsCount(-cost);
        if (Runtime.Trace.Enabled) Runtime.Trace.Begin("purchase").Str("kind", "upgrade").Str("name", unit.name).Num("cost", cost).End();
        UpdateBars();
    }

    /// <summary>The current level's value of the first row with that name; 0 when no row bears it.</summary>
    public int GetCurrentValueFor(string name)
    {
        for (int i = 0; i < UpgradeUnits.Count; i++)
        {
            if (UpgradeUnits[i].name == name) return UpgradeUnits[i].CurrentValue;
        }
        return 0;
    }
}
