using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// The store's action button takes the colour of its state, so its caption always reads: a pale plate under the
/// green "Selected", teal for "Select", orange for buying, a muted brown while coins are short.
/// </summary>
public class StoreActionLook : Component
{
    public Image button = null!;
    public Color activeColor = Palette.SelectedPlate;
    public Color ownedColor = Palette.Calm;
    public Color shortColor = Palette.SoftInk;
    public Color forSaleColor = Palette.Primary;

    public override void OnFrame()
    {
        var store = StoreController.Instance;
        if (store == null || DataController.Instance == null) return;
        button.color = store.CurrentActionState() switch
        {
            StoreController.ActionState.Active => activeColor,
            StoreController.ActionState.Owned => ownedColor,
            StoreController.ActionState.ShortOfCoins => shortColor,
            _ => forSaleColor,
        };
    }
}
