using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>Draws a primitive shape at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape = MeshShape.Box;
    public Material material = new();
    /// <summary>Local dimensions before the transform's scale (see <see cref="MeshShape"/>).</summary>
    public Vector3 size = Vector3.One;
    public bool castShadow = true;
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 center;
    /// <summary>Drawn after the opaque meshes, in this order (lower first); for see-through layers.</summary>
    public int sortingOrder;
}
