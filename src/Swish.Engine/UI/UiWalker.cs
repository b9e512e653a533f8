using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// Walks the active canvases in drawing order (later canvases and later siblings on top), laying out grids and
/// computing every rectangle from its parent's on the way down. Objects without a RectTransform pass their
/// parent's rectangle on. A canvas below another canvas is skipped here and walked as its own root.
/// </summary>
public static class UiWalker
{
    /// <summary>Walks the running game's canvases.</summary>
    public static void WalkAll<TV>(TV visitor) where TV : IUiVisitor => WalkAll(Runtime.Canvases, visitor);

    public static void WalkAll<TV>(CanvasRegistry canvases, TV visitor) where TV : IUiVisitor
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases.Get(i);
            if (c == null || !c.isActiveAndEnabled) continue;
            Walk(c, visitor);
        }
    }

    public static void Walk<TV>(Canvas canvas, TV visitor) where TV : IUiVisitor
    {
        var frame = UiFrame.ForCanvas(Runtime.Platform.screenWidth, Runtime.Platform.screenHeight, canvas.scaleFactor);
        Node(canvas.transform, frame, UiWalkState.Root, visitor, true);
    }

    private static void Node<TV>(Transform t, UiFrame parentFrame, UiWalkState state, TV visitor, bool isRoot) where TV : IUiVisitor
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        UiFrame frame = parentFrame;
        if (!isRoot)
        {
            if (go.GetComponent<Canvas>() != null) return;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) frame = parentFrame.Child(rt);
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) state = state.With(group);
        var grid = go.GetComponent<GridLayout>();
        if (grid != null && grid.enabled) grid.Apply(frame.size.X);
        if (!visitor.Visit(go, frame, state)) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Node(children[i], frame, state, visitor, false);
    }
}
