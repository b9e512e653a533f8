using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// Where "Got it!" leads: on the first launch on to the day's first screen, as the game starts; opened again from
/// the menu's Help, back to the menu, so reading the help does not bring the daily shot's offer up again.
/// </summary>
public sealed class TutorialReturn : Component
{
    public bool toMenu;

    public void OpenFromMenu()
    {
        toMenu = true;
        MenuController.Instance.OpenScreen(ScreenNames.Tutorial);
    }

    public void Close()
    {
        if (!toMenu)
        {
            MenuController.Instance.StartAfterTutorial();
            return;
        }
        toMenu = false;
        MenuController.Instance.OpenScreen(ScreenNames.Main);
    }
}
