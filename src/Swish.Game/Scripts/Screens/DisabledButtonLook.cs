using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// Paints a button that cannot be pressed in its own muted colour instead of a darker shade of its own: a darker
/// orange still reads as "press me", and a player short of coins pressed it and saw nothing happen.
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
