using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Screens;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// The game's look on top of the engine's widget kit (<see cref="Ui"/>): rounded panels, the warm-edged card,
/// the dimmed backdrop with its card, and the big friendly buttons, all in the palette's colours.
/// </summary>
public static class Look
{
    public const float Radius = 28f;

    /// <summary>A rounded panel, not yet placed.</summary>
    public static Image Panel(string name, Transform parent, Color color, float radius = Radius)
    {
        var image = Ui.Create(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A card in the middle of a dimmed backdrop that covers the whole of parent.</summary>
    public static RectTransform DimmedCard(Transform parent, Vector2 size, Vector2 offset = default)
    {
        Ui.RectOf(Panel("Dim", parent, Palette.Dim, 0f)).Stretch();
        return Card("Card", parent, size, offset);
    }

    /// <summary>A card: a rounded panel on a slightly larger warm edge, centred on the parent.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        var edge = Panel(name, parent, Palette.CardEdge, Radius + 6f);
        Ui.RectOf(edge).Place(Ui.Center, offset, size);
        var face = Ui.RectOf(Panel("Face", edge.transform, Palette.Card, Radius));
        face.Stretch(8, 8, 8, 8);
        return face;
    }

    /// <summary>A rounded button with a bold caption, placed at <paramref name="pos"/> from its anchor.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size,
        Color color, float fontSize = 48f)
    {
        var button = Button(name, parent, caption, color, fontSize);
        Ui.RectOf(button).Place(anchor, pos, size);
        return button;
    }

    /// <summary>While it cannot be pressed, paints the button muted brown instead of a darker shade of its colour.</summary>
    public static Button MutedWhenDisabled(Button button)
    {
        button.disabledColor = Palette.White;
        var look = button.gameObject.AddComponent<DisabledButtonLook>();
        look.button = button;
        look.normalColor = button.targetGraphic!.color;
        return button;
    }

    /// <summary>A rounded button with a bold caption as its only child label, not yet placed.</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, float fontSize = 48f)
    {
        var image = Panel(name, parent, color, 24f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.disabledColor = Palette.DisabledTint;
        var label = Ui.Text("Caption", image.transform, caption, fontSize, Palette.White);
        Ui.RectOf(label).Stretch(16, 8, 16, 8);
        return button;
    }
}
