using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed in its parent's rectangle: anchors (fractions of the parent) span a
/// region, sizeDelta adds to that region's size, anchoredPosition moves the pivot from its anchored spot.
/// Units are the canvas's reference units; the transform's x/y scale scales the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The local rectangle around the pivot, in reference units (x, y is the bottom-left corner).</summary>
    public Rect rect
    {
        get
        {
            var f = Frame();
            var sz = f.size;
            return new Rect(-pivot.X * sz.X, -pivot.Y * sz.Y, sz.X, sz.Y);
        }
    }

    /// <summary>The rectangle on screen, in pixels from the bottom-left corner, y up.</summary>
    public Rect WorldRect() => Frame().ScreenRect;

    /// <summary>This rectangle's frame, computed up through the parents to the canvas (no caching, no allocation).</summary>
    public UiFrame Frame() => FrameOf(transform);

    internal static UiFrame FrameOf(Transform t)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas != null)
            return UiFrame.ForCanvas(Runtime.Platform.screenWidth, Runtime.Platform.screenHeight, canvas.scaleFactor);
        var parentFrame = t.parent != null
            ? FrameOf(t.parent)
            : UiFrame.Screen(Runtime.Platform.screenWidth, Runtime.Platform.screenHeight);
        var rt = t.gameObject.GetComponent<RectTransform>();
        return rt != null ? parentFrame.Child(rt) : parentFrame;
    }

    /// <summary>Anchors to the parent's edges with the given insets (reference units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Pins the rectangle to one spot of the parent (anchor and pivot both there), at an offset, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>
    /// Moves this object under a new parent. With worldPositionStays the rectangle keeps its place and size on
    /// screen (anchoredPosition and sizeDelta are solved for the new parent); otherwise its settings stay.
    /// </summary>
    public void SetParent(Transform newParent, bool worldPositionStays)
    {
        if (!worldPositionStays) { transform.SetParent(newParent, false); return; }
        var before = Frame();
        var screenMin = before.origin + before.scale * before.min;
        var screenMax = before.origin + before.scale * before.max;
        transform.SetParent(newParent, false);
        var parentFrame = FrameOf(newParent);
        var ls = transform.localScale;
        var s = parentFrame.scale * new Vector2(ls.X, ls.Y);
        if (s.X == 0 || s.Y == 0) return;
        // Unscaled size in the parent's units, then the pivot's spot in those units.
        Vector2 size = (screenMax - screenMin) / s;
        Vector2 screenPivot = screenMin + (screenMax - screenMin) * pivot;
        Vector2 pivotPoint = parentFrame.FromScreen(screenPivot);
        Vector2 psize = parentFrame.size;
        Vector2 aMin = parentFrame.min + psize * anchorMin;
        Vector2 aMax = parentFrame.min + psize * anchorMax;
        Vector2 span = aMax - aMin;
        sizeDelta = size - span;
        anchoredPosition = pivotPoint - (aMin + span * pivot);
    }
}
