using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>Writes the best score into its label each time its screen opens.</summary>
public class BestScoreText : Component
{
    public Label label = null!;
    public string prefix = "Best score ";

    public override void OnEnabled()
    {
        if (!DataController.Exists()) return;
        int best = DataController.Instance.bs_arcade;
        // Shown from the first launch on, so the menu never has a hole where the best score goes.
        label.textBuffer.Clear().Append(prefix).Append(best);
    }
}
