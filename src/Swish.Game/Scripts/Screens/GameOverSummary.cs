using System.Globalization;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>Fills the game-over card (final score from the board, best score) each time it opens.</summary>
public class GameOverSummary : Component
{
    public Label score = null!;
    public Label best = null!;

    public override void OnEnabled()
    {
        if (ScoreController.Exists() && ScoreController.Instance.Score != null)
        {
            string shown = ScoreController.Instance.Score.text;
            score.text = "Score  " + (string.IsNullOrEmpty(shown) ? "0" : shown);
        }
        if (DataController.Exists())
            best.text = "Best  " + DataController.Instance.bs_arcade.ToString(CultureInfo.InvariantCulture);
    }
}
