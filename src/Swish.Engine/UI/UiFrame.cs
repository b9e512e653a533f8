using System.Numerics;

namespace Swish.Engine.UI;

/// <summary>
/// Where a rectangle sits, in its parent's units, and how those units map to screen pixels
/// (screen = origin + scale × point). Children derive theirs from the parent's, so a walk down the tree
/// lays everything out in one pass without allocating.
/// </summary>
public readonly struct UiFrame
{
    /// <summary>The rectangle's corners in the frame's own units.</summary>
    public readonly Vector2 min, max;
    public readonly Vector2 origin, scale;

    public UiFrame(Vector2 min, Vector2 max, Vector2 origin, Vector2 scale)
    {
        this.min = min; this.max = max; this.origin = origin; this.scale = scale;
    }

    /// <summary>The whole screen, one unit per pixel.</summary>
    public static UiFrame Screen(float width, float height) => new(Vector2.Zero, new Vector2(width, height), Vector2.Zero, Vector2.One);

    /// <summary>A canvas: the screen in reference units.</summary>
    public static UiFrame ForCanvas(float screenWidth, float screenHeight, float scaleFactor)
    {
        if (scaleFactor <= 0) scaleFactor = 1f;
        return new(Vector2.Zero, new Vector2(screenWidth / scaleFactor, screenHeight / scaleFactor), Vector2.Zero, new Vector2(scaleFactor));
    }

    public Vector2 size => max - min;

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect => Rect.MinMax(origin + scale * min, origin + scale * max);

    /// <summary>A screen point in this frame's units.</summary>
    public Vector2 FromScreen(Vector2 p) => new(
        scale.X == 0 ? 0 : (p.X - origin.X) / scale.X,
        scale.Y == 0 ? 0 : (p.Y - origin.Y) / scale.Y);

    /// <summary>The frame of a child rectangle placed inside this one by anchors, pivot, position and size, and
    /// scaled about its pivot by the transform's scale.</summary>
    public UiFrame Child(RectTransform rt)
    {
        Vector2 psize = max - min;
        Vector2 aMin = min + psize * rt.anchorMin;
        Vector2 aMax = min + psize * rt.anchorMax;
        Vector2 span = aMax - aMin;
        Vector2 size = span + rt.sizeDelta;
        Vector2 pivotPoint = aMin + span * rt.pivot + rt.anchoredPosition;
        Vector2 cmin = pivotPoint - size * rt.pivot;
        var ls = rt.transform.localScale;
        var s = new Vector2(ls.X, ls.Y);
        // Scaling about the pivot: the pivot stays where it is, everything else moves towards it.
        Vector2 newOrigin = origin + scale * pivotPoint * (Vector2.One - s);
        return new UiFrame(cmin, cmin + size, newOrigin, scale * s);
    }
}
