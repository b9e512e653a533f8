/*
 * Stores a box as centre and half-size and computes min, max and full size from them on each read,
 * so the two fields are its whole state.
 */
using System.Numerics;

namespace Swish.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>
    /// Overlap needs the centres, on all three axes, to be no further apart than the summed
    /// half-sizes; touching faces count.
    /// </summary>
    public readonly bool Intersects(in Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y &&
        MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    /// <summary>
    /// No component of min may exceed max, or that extent turns negative and Contains rejects every
    /// point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
