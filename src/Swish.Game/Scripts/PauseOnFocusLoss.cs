using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>
/// On the game screen: when the window loses the focus or is minimised during play, presses the screen's Back
/// button, so the player comes back to the paused back dialog instead of a lost ball.
/// </summary>
public class PauseOnFocusLoss : Component
{
    public Button back = null!;

    public override void OnFrame()
    {
        if (!Runtime.Input.focusLost) return;
        var game = GameController.Instance;
        // Already paused (the dialog is up): nothing to do.
        if (game == null || !game.isPlaying || Runtime.Time.timeScale == 0f) return;
        UiSystem.Current.Click(back);
    }
}
