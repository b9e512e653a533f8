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
    /// <summary>Casts a soft shadow straight down onto the shadow-receiving mesh below it.</summary>
    public bool castShadow = true;
    /// <summary>Its top face takes the shadows of the casters above it (a floor); the first such mesh counts.</summary>
    public bool receiveShadows;
    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 center;
    /// <summary>Drawn after the opaque meshes, in this order (lower first); for see-through layers.</summary>
    public int sortingOrder;
    public RenderLayer layer;
}
