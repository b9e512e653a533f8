using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>"game": only the back button; the score is on the display board in the court.</summary>
public static class GameScreen
{
    public static SceneObject Build(Transform parent)
    {
        var screen = Ui.Panel("Screen_game", parent);
        var back = Look.Button("BackButton", screen.transform, "Back", new Vector2(0f, 1f), new Vector2(36, -36), new Vector2(200, 110), Palette.Secondary, 46f);
        back.OnClick(() => GameController.Instance.BackButton()).AsBack();
        // During play the arrows, Enter and Space aim and throw; only Esc and B reach this button.
        back.navigable = false;
        var pause = screen.gameObject.AddComponent<PauseOnFocusLoss>();
        pause.back = back;
        return screen.gameObject;
    }
}
