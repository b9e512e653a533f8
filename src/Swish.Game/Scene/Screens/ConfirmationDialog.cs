using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>The one yes/no dialog, an overlay above every screen; each caller says in its line what Yes does.</summary>
public static class ConfirmationDialog
{
    public static void Build(Transform canvas, MenuController menu)
    {
        var window = Ui.Panel("ConfirmationWindow", canvas);
        var card = Look.DimmedCard(window.transform, new Vector2(900, 520));

        var title = Ui.Label("Title", card.transform, "Are you sure?", 84f, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 110), Palette.Primary);
        var body = Ui.Label("Body", card.transform, MenuController.DefaultConfirmation, 46f, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(800, 90), Palette.Ink);

        // The menu binds both buttons each time it shows the dialog; the close action it adds already clicks.
        var confirm = Look.Button(ObjectNames.ConfirmButton, card.transform, "Yes", new Vector2(0.5f, 0f), new Vector2(-200, 56), new Vector2(340, 140), Palette.Primary, 60f);
        var cancel = Look.Button("CancelButton", card.transform, "No", new Vector2(0.5f, 0f), new Vector2(200, 56), new Vector2(340, 140), Palette.Calm, 60f);

        // Esc or B answers No, and the focus starts there: a stray Enter never leaves a game.
        cancel.AsBack().focusFirst = true;
        menu.ConfirmationWindow = window.gameObject;
        menu.ConfirmButton = confirm;
        menu.CancelButton = cancel;
        menu.ConfirmationMessage = body;
        window.gameObject.SetActive(false);
    }
}
