/*
 * A one-part collider: a sphere whose centre and radius are multiplied by the scale handed in,
 * with no rotation of its own.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override int ShapeKey => HashCode.Combine(center, radius);
    internal override int PartCount => 1;
    /// <summary>
    /// The floor keeps the shape's radius above zero: radius 0 at scale 2 gives 0.0001, not 0.
    /// ResizePart applies the same floor.
    /// </summary>
    internal override RigidBodyShape CreatePart(int index, float scale) => new SphereShape(MathF.Max(radius * scale, 1e-4f));
    internal override void ResizePart(int index, RigidBodyShape part, float scale) => ((SphereShape)part).Radius = MathF.Max(radius * scale, 1e-4f);

    internal override void PartLocalPose(int index, float scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
    }

    /// <summary>World centre and radius as the transform places them now.</summary>
    public Vector3 worldCenter => transform.TransformPoint(center);
    public float worldRadius => radius * CurrentScale();
}
