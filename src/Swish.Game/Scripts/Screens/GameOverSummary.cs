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
        // Written in place: the card opens on a game-over frame, with figures new every game.
        if (ScoreController.Exists() && ScoreController.Instance.Score != null)
        {
            var shown = ScoreController.Instance.Score.textBuffer.chars;
            score.textBuffer.Clear().Append("Score  ").Append(shown.IsEmpty ? "0" : shown);
        }
        if (DataController.Exists())
            best.textBuffer.Clear().Append("Best  ").Append(DataController.Instance.bs_arcade);
    }
}
