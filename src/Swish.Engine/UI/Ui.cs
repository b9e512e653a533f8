using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>
/// One-call makers for UI objects. Positions and sizes are reference units; <c>anchor</c> is the spot of the
/// parent the widget is pinned to (and its own pivot), e.g. (0.5, 0.5) centre, (0, 1) top-left, with
/// <c>pos</c> the offset from there (y up).
/// </summary>
public static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An object with a RectTransform under parent (centred, 100 × 100).</summary>
    public static RectTransform Create(string name, Transform parent)
        => new SceneObject(name, parent).AddComponent<RectTransform>();

    /// <summary>A screen-space canvas (with its RectTransform) under parent.</summary>
    public static Canvas Canvas(string name, Transform parent, int sortOrder = 0)
    {
        var rt = Create(name, parent);
        var c = rt.gameObject.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        return c;
    }

    /// <summary>A container stretched over its parent, with nothing drawn and no hit target.</summary>
    public static RectTransform Panel(string name, Transform parent) => Create(name, parent).Stretch();

    /// <summary>A stretched container with a canvas group (for fading or switching a whole screen).</summary>
    public static CanvasGroup Group(string name, Transform parent)
        => Panel(name, parent).gameObject.AddComponent<CanvasGroup>();

    /// <summary>A full-cover image (a backdrop); it blocks the pointer unless raycastTarget is turned off.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var img = Panel(name, parent).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color,
        string? sprite = null, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var rt = Create(name, parent).Place(anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        img.cornerRadius = cornerRadius;
        img.raycastTarget = raycastTarget;
        return img;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 pos,
        Vector2 size, Color color, TextAlign alignment = TextAlign.Center)
    {
        var label = Text(name, parent, text, fontSize, color, alignment);
        RectOf(label).Place(anchor, pos, size);
        return label;
    }

    /// <summary>A label under parent, not yet placed (centred, 100 × 100).</summary>
    public static Label Text(string name, Transform parent, string text, float fontSize, Color color, TextAlign alignment = TextAlign.Center)
        => Setup(Create(name, parent).gameObject.AddComponent<Label>(), text, fontSize, color, alignment);

    /// <summary>A label stretched over its parent (a button's caption, a cell's text).</summary>
    public static Label FillLabel(string name, Transform parent, string text, float fontSize, Color color, TextAlign alignment = TextAlign.Center)
        => Setup(Panel(name, parent).gameObject.AddComponent<Label>(), text, fontSize, color, alignment);

    private static Label Setup(Label label, string text, float fontSize, Color color, TextAlign alignment)
    {
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button's caption: the first label below it.</summary>
    public static Label CaptionOf(Button button) => button.gameObject.GetComponentInChildren<Label>(true)!;

    /// <summary>A button: a rounded image (its target graphic) with a caption label "Text" as its child.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 pos, Vector2 size,
        Color color, Color textColor, float fontSize = 48f, float cornerRadius = 24f)
    {
        var img = Image(name, parent, anchor, pos, size, color, null, cornerRadius);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (caption.Length > 0 || fontSize > 0) FillLabel("Text", img.transform, caption, fontSize, textColor);
        return button;
    }

    /// <summary>A slider drawn as track, fill and knob over its rectangle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size,
        float minValue = 0f, float maxValue = 1f, float value = 0f)
    {
        var rt = Create(name, parent).Place(anchor, pos, size);
        var s = rt.gameObject.AddComponent<Slider>();
        s.minValue = minValue;
        s.maxValue = maxValue;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle drawn as a switch over its rectangle.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, bool isOn = false)
    {
        var rt = Create(name, parent).Place(anchor, pos, size);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    public static GridLayout Grid(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size,
        Vector2 cellSize, Vector2 spacing, int columns)
    {
        var rt = Create(name, parent).Place(anchor, pos, size);
        var g = rt.gameObject.AddComponent<GridLayout>();
        g.cellSize = cellSize;
        g.spacing = spacing;
        g.columns = columns;
        return g;
    }

    /// <summary>The RectTransform of an object (every UI object has one).</summary>
    public static RectTransform RectOf(this SceneObject obj) => obj.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{obj.name} has no RectTransform");

    /// <summary>The RectTransform of a widget's object.</summary>
    public static RectTransform RectOf(this Component c) => c.gameObject.RectOf();
}
