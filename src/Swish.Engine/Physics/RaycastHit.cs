using System.Numerics;

namespace Swish.Engine.Physics;

/// <summary>What a ray struck first.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
}
