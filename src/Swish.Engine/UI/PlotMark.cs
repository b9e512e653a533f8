/*
 * Carries one mark as a plain value in which shape decides which other fields count; each factory
 * fills just those its shape uses and leaves the rest at zero.
 */
using System.Numerics;
using Swish.Engine.Rendering;

namespace Swish.Engine.UI;

/// <summary>One mark of a plot. Points run 0 to 1 across the plot's rectangle, y up; sizes are reference units.</summary>
public struct PlotMark
{
    public PlotShape shape;
    /// <summary>
    /// Dot, Cross and Ring set only a, their centre; Cell and Segment need both points.
    /// </summary>
    public Vector2 a, b;
    public float size;
    public Color color;

    public static PlotMark Dot(Vector2 at, float radius, Color color) => new() { shape = PlotShape.Dot, a = at, size = radius, color = color };
    public static PlotMark Cross(Vector2 at, float halfWidth, Color color) => new() { shape = PlotShape.Cross, a = at, size = halfWidth, color = color };
    public static PlotMark Ring(Vector2 at, float radius, Color color) => new() { shape = PlotShape.Ring, a = at, size = radius, color = color };
    /// <summary>
    /// The corners are stored unsorted, so the caller passes the low one first; size stays 0.
    /// </summary>
    public static PlotMark Cell(Vector2 min, Vector2 max, Color color) => new() { shape = PlotShape.Cell, a = min, b = max, color = color };
    public static PlotMark Segment(Vector2 from, Vector2 to, float thickness, Color color) => new() { shape = PlotShape.Segment, a = from, b = to, size = thickness, color = color };
}
