using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swish.Engine.Physics;

/// <summary>
/// A torus lying in the local x-z plane around the local y axis, made of a closed chain of capsules, so a ball
/// can drop through the middle and bounce off the tube.
/// </summary>
public sealed class RingCollider : Collider
{
    public Vector3 center;
    /// <summary>Distance from the centre to the middle of the tube.</summary>
    public float radius = 0.5f;
    /// <summary>Radius of the tube.</summary>
    public float thickness = 0.05f;
    public int segments = 24;

    private int Count => segments < 3 ? 3 : segments;

    internal override int ShapeKey => HashCode.Combine(center, radius, thickness, segments);
    internal override int PartCount => Count;

    internal override RigidBodyShape CreatePart(int index, float scale) =>
        new CapsuleShape(MathF.Max(thickness * scale, 1e-4f), ChordLength() * scale);

    internal override void ResizePart(int index, RigidBodyShape part, float scale)
    {
        var c = (CapsuleShape)part;
        c.Radius = MathF.Max(thickness * scale, 1e-4f);
        c.Length = ChordLength() * scale;
    }

    private float ChordLength() => 2f * radius * MathF.Sin(MathF.PI / Count);

    internal override void PartLocalPose(int index, float scale, out Vector3 offset, out Quaternion rotation)
    {
        // Capsule k spans the chord between two neighbouring points on the circle; its axis (local y) lies along it.
        float mid = (index + 0.5f) * MathF.Tau / Count;
        float r = radius * MathF.Cos(MathF.PI / Count);
        offset = (center + new Vector3(r * MathF.Cos(mid), 0f, r * MathF.Sin(mid))) * scale;
        var tangent = new Vector3(-MathF.Sin(mid), 0f, MathF.Cos(mid));
        // Turn +y onto the tangent: a quarter turn about the horizontal axis y × tangent.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        rotation = Quaternion.CreateFromAxisAngle(axis, MathF.PI * 0.5f);
    }
}
