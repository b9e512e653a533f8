using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// Lays out the active children in cells, left to right then top to bottom, from the top-left corner of the
/// rectangle. columns ≤ 0 fits as many as the width holds. Each child is pinned to the top-left, sized to the
/// cell and placed by its own pivot.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int columns = 3;
    /// <summary>Left and top padding, in reference units.</summary>
    public Vector2 padding;

    /// <summary>Columns in use for a rectangle of the given width.</summary>
    public int ColumnsFor(float width)
    {
        if (columns > 0) return columns;
        float step = cellSize.X + spacing.X;
        if (step <= 0) return 1;
        return Math.Max(1, (int)MathF.Floor((width - padding.X + spacing.X) / step));
    }

    /// <summary>Positions the children now (the UI system and the renderer also do this every frame).</summary>
    public void Apply() => Apply(RectTransform.FrameOf(transform).size.X);

    internal void Apply(float width)
    {
        int cols = ColumnsFor(width);
        int index = 0;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = index % cols, row = index / cols;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(0, 1);
            rt.sizeDelta = cellSize;
            float left = padding.X + col * (cellSize.X + spacing.X);
            float top = padding.Y + row * (cellSize.Y + spacing.Y);
            rt.anchoredPosition = new Vector2(left + rt.pivot.X * cellSize.X, -(top + (1 - rt.pivot.Y) * cellSize.Y));
            index++;
        }
    }

    /// <summary>The height the laid-out cells take.</summary>
    public float PreferredHeight(float width, int activeChildren)
    {
        int cols = ColumnsFor(width);
        int rows = (activeChildren + cols - 1) / cols;
        return rows <= 0 ? padding.Y : padding.Y + rows * cellSize.Y + (rows - 1) * spacing.Y;
    }
}
