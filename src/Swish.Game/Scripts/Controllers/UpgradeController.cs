using Swish.Engine.Core;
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
