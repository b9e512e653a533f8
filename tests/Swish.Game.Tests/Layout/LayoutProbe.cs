using Swish.Engine.Core;
using Swish.Engine.UI;

namespace Swish.Game.Tests.Layout;

/// <summary>
/// Walks the canvases as the renderer does and writes down what a player would see under one layer (a screen or
/// an overlay): every drawn widget with its rectangle on screen, and the pieces that must not overlap one
/// another (buttons and sliders with everything inside them, texts, pictures).
/// </summary>
internal sealed class LayoutProbe : IUiVisitor
{
    public readonly struct Widget
    {
        public readonly SceneObject obj;
        public readonly Rect rect;
        public Widget(SceneObject obj, Rect rect) { this.obj = obj; this.rect = rect; }
        public override string ToString() => Path(obj) + " " + rect;
    }

    private readonly List<Transform> _roots = new();
    public readonly List<Widget> drawn = new();
    public readonly List<Widget> pieces = new();

    public static LayoutProbe Of(params Transform[] roots)
    {
        var probe = new LayoutProbe();
        probe._roots.AddRange(roots);
        UiWalker.WalkAll(probe);
        return probe;
    }

    /// <summary>Adds a rectangle that stands for something drawn in the 3D scene over the UI (the store's ball).</summary>
    public void AddPiece(SceneObject obj, Rect rect)
    {
        drawn.Add(new Widget(obj, rect));
        pieces.Add(new Widget(obj, rect));
    }

    public bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state)
    {
        if (state.alpha <= 0.01f) return false;
        if (!UnderRoot(obj.transform)) return true;
        var rect = frame.ScreenRect;
        var selectable = obj.GetComponent<Selectable>();
        var graphic = obj.GetComponent<Graphic>();
        bool visible = graphic != null && graphic.enabled && graphic.color.a > 0.01f
            && (graphic is not Label label || label.text.Length > 0);
        if (selectable != null && selectable.enabled)
        {
            // A widget is one piece with everything inside it: its caption and pictures are meant to sit on it.
            drawn.Add(new Widget(obj, rect));
            pieces.Add(new Widget(obj, rect));
            return true;
        }
        if (!visible || InsideSelectable(obj.transform)) return true;
        drawn.Add(new Widget(obj, rect));
        if (graphic is Label || graphic is Image { sprite: not null }) pieces.Add(new Widget(obj, rect));
        return true;
    }

    private bool UnderRoot(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (_roots.Contains(p)) return true;
        return false;
    }

    private static bool InsideSelectable(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
        {
            var s = p.gameObject.GetComponent<Selectable>();
            if (s != null && s.enabled) return true;
        }
        return false;
    }

    public static string Path(SceneObject obj)
    {
        var name = obj.name;
        for (var p = obj.transform.parent; p != null && p.gameObject.GetComponent<Canvas>() == null; p = p.parent)
            name = p.gameObject.name + "/" + name;
        return name;
    }
}
