/*
 * Presents a box to its collider base as a single part, with size and centre multiplied by the
 * scale passed in and no rotation of its own.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override int ShapeKey => HashCode.Combine(center, size);
    internal override int PartCount => 1;
    internal override RigidBodyShape CreatePart(int index, float scale) => new BoxShape(Safe(size * scale).J());
    internal override void ResizePart(int index, RigidBodyShape part, float scale) => ((BoxShape)part).Size = Safe(size * scale).J();

    internal override void PartLocalPose(int index, float scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Negative or flat sizes still give positive sides: (-2, 0, 1) becomes (2, 0.0001, 1).
    /// </summary>
    private static Vector3 Safe(Vector3 v) => Vector3.Max(Vector3.Abs(v), new Vector3(1e-4f));
}
