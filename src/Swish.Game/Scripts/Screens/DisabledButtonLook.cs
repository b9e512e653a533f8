using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// Paints a button that cannot be pressed in a muted colour of its own instead of a darker shade of its colour: a
/// darker orange still reads as "press me" (an upgrade short of coins, the reward offer while its ad loads).
/// </summary>
public sealed class DisabledButtonLook : Component
{
    public Button button = null!;
    public Color normalColor = Palette.Primary;
    public Color disabledColor = Palette.SoftInk;

    public override void OnFrame()
    {
        if (button.targetGraphic == null) return;
        button.targetGraphic.color = button.IsInteractable() ? normalColor : disabledColor;
    }
}
