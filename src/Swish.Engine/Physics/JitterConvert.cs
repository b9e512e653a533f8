/*
 * Copies vectors and quaternions component by component in the same order, so no axis flips and no
 * length changes; Rotation goes through J to build its matrix.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Swish.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics types and the physics library's own.</summary>
internal static class JitterConvert
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Rotation(Quaternion q) => JMatrix.CreateFromQuaternion(q.J());
}
