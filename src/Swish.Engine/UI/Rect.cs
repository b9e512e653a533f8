/*
 * Stores a rectangle as a low corner plus a size, and works out edges, corners and centre from
 * those four fields on each read, so they follow a changed field at once.
 */
using System.Numerics;

namespace Swish.Engine.UI;

/// <summary>An axis-aligned rectangle: x, y is the bottom-left corner (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    /// <summary>
    /// Keeps the values as given; with a negative width or height, Contains is false for every
    /// point.
    /// </summary>
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>
    /// Takes two opposite corners in either order: (5, 1) and (2, 4) give x 2, y 1, width 3, height
    /// 3.
    /// </summary>
    public static Rect MinMax(Vector2 min, Vector2 max)
        => new(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Inclusive on the low edges, exclusive on the high ones, so neighbouring cells never both contain a point.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Compares exactly, without tolerance, so rounding can make two nearly identical rectangles
    /// unequal.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Rounds to two decimals, so unequal rectangles can print alike.
    /// </summary>
    public override readonly string ToString() => $"(x:{x:0.##}, y:{y:0.##}, w:{width:0.##}, h:{height:0.##})";
}
