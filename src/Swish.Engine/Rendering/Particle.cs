using System.Numerics;

namespace Swish.Engine.Rendering;

/// <summary>One live particle of a particle effect (world space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}
