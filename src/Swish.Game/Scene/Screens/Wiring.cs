using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>Scene bindings of buttons: every button clicks, then does its job.</summary>
public static class Wiring
{
    public static Button OnClick(this Button button, Action action)
    {
        button.onClick.AddSceneListener(() =>
        {
            SoundController.Instance?.PlayButtonClick();
            action();
        });
        return button;
    }

    /// <summary>A scene binding without the click (for buttons whose action clicks by itself).</summary>
    public static Button OnClickSilent(this Button button, Action action)
    {
        button.onClick.AddSceneListener(action);
        return button;
    }

    /// <summary>Marks the screen's back or close button: Esc and the pad's B press it.</summary>
    public static Button AsBack(this Button button)
    {
        button.backControl = true;
        return button;
    }

    public static void Open(string screen) => MenuController.Instance.OpenScreen(screen);

    /// <summary>
    /// The button of that name in the scene being built. A builder that binds a button the scene does not have
    /// fails the build, instead of leaving a binding that never fires.
    /// </summary>
    public static Button ButtonNamed(string name) =>
        Runtime.Scene?.FindObject(name)?.GetComponent<Button>()
        ?? throw new InvalidOperationException($"the scene has no button named \"{name}\" to bind");
}
