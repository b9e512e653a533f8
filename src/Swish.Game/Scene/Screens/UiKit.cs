using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Game.Scene.Screens;

/// <summary>Small building blocks for the screens: rounded panels, labels and big friendly buttons.</summary>
public static class UiKit
{
    public const float Radius = 28f;

    public static RectTransform Node(string name, Transform parent)
    {
        var go = new SceneObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A full-size container (a screen, an overlay).</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Node(name, parent);
        rt.Stretch();
        return rt;
    }

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Place(anchor, position, size);
        return rt;
    }

    public static Image Panel(string name, Transform parent, Color color, float radius = Radius)
    {
        var rt = Node(name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A card in the middle of a dimmed backdrop that covers the whole of parent.</summary>
    public static RectTransform DimmedCard(Transform parent, Vector2 size, Vector2 offset = default)
    {
        Panel("Dim", parent, Palette.Dim, 0f).GetComponent<RectTransform>()!.Stretch();
        return Card("Card", parent, size, offset);
    }

    /// <summary>A card: a rounded panel on a slightly larger warm edge, centred on the parent.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        var edge = Panel(name, parent, Palette.CardEdge, Radius + 6f);
        edge.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), offset, size);
        var face = Panel("Face", edge.transform, Palette.Card, Radius);
        face.GetComponent<RectTransform>()!.Stretch(8, 8, 8, 8);
        return face.GetComponent<RectTransform>()!;
    }

    public static Label Text(string name, Transform parent, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var rt = Node(name, parent);
        var label = rt.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        return label;
    }

    /// <summary>A rounded button with a bold caption as its only child label.</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, float fontSize = 48f)
    {
        var image = Panel(name, parent, color, 24f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.disabledColor = Palette.DisabledTint;
        var label = Text("Caption", image.transform, caption, fontSize, Palette.White);
        label.GetComponent<RectTransform>()!.Stretch(16, 8, 16, 8);
        return button;
    }

    public static Label CaptionOf(Button button) => button.gameObject.GetComponentInChildren<Label>(true)!;

    public static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>()!;
}
