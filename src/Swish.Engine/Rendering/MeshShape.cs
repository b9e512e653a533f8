namespace Swish.Engine.Rendering;

/// <summary>The primitive shapes the renderer draws. Sizes are the mesh renderer's local dimensions.</summary>
public enum MeshShape
{
    /// <summary>size.X is the diameter.</summary>
    Sphere,
    Box,
    /// <summary>Axis along y; size.X diameter, size.Y height.</summary>
    Cylinder,
    /// <summary>Ring in the x-z plane; size.X the outer diameter, size.Y the tube diameter.</summary>
    Torus,
    /// <summary>Facing +z; size.X by size.Y.</summary>
    Quad,
    /// <summary>Axis along y, tip up; size.X base diameter, size.Y height.</summary>
    Cone,
    /// <summary>Axis along y; size.X diameter, size.Y total height.</summary>
    Capsule,
}
