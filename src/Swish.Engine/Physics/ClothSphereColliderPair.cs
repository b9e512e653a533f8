namespace Swish.Engine.Physics;

/// <summary>Spheres that push a cloth: one sphere alone, or two joined as a capsule.</summary>
public sealed class ClothSphereColliderPair
{
    public SphereCollider? first;
    public SphereCollider? second;

    public ClothSphereColliderPair() { }
    public ClothSphereColliderPair(SphereCollider? first, SphereCollider? second = null) { this.first = first; this.second = second; }
}
