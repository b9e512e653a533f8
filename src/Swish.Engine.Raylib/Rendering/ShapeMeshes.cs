using System.Numerics;
using Raylib_cs;
using Swish.Engine.Rendering;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>The unit primitives on the GPU, and where a mesh renderer puts one in the world.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    public readonly Mesh sphere, box, cylinder, cone, capsule, quad;
    private readonly Dictionary<int, Mesh> _tori = new();

    public ShapeMeshes()
    {
        sphere = MeshBuilder.Sphere();
        box = MeshBuilder.Box();
        cylinder = MeshBuilder.Cylinder();
        cone = MeshBuilder.Cone();
        capsule = MeshBuilder.Capsule();
        quad = MeshBuilder.Quad();
    }

    /// <summary>The unit mesh a renderer draws and its model matrix (row-vector form).</summary>
    public Mesh Place(MeshRenderer m, out Matrix4x4 model)
    {
        var t = m.transform;
        var scale = t.lossyScale;
        var size = m.size;
        var dims = Dimensions(m);
        var mesh = m.shape switch
        {
            MeshShape.Sphere => sphere,
            MeshShape.Torus => Torus(size.X > 0 ? size.Y / size.X : 0.1f),
            MeshShape.Cylinder => cylinder,
            MeshShape.Cone => cone,
            MeshShape.Capsule => capsule,
            MeshShape.Quad => quad,
            _ => box,
        };
        model = Matrix4x4.CreateScale(dims * scale)
                * Matrix4x4.CreateTranslation(m.center * scale)
                * Matrix4x4.CreateFromQuaternion(t.rotation)
                * Matrix4x4.CreateTranslation(t.position);
        return mesh;
    }

    /// <summary>The unit mesh's scale for a renderer's shape and size, before the transform's scale.</summary>
    public static Vector3 Dimensions(MeshRenderer m)
    {
        var size = m.size;
        return m.shape switch
        {
            MeshShape.Sphere or MeshShape.Torus => new Vector3(size.X),
            MeshShape.Cylinder or MeshShape.Cone or MeshShape.Capsule => new Vector3(size.X, size.Y, size.Z > 0 ? size.Z : size.X),
            MeshShape.Quad => new Vector3(size.X, size.Y, 1f),
            _ => size,
        };
    }

    private Mesh Torus(float tubeRatio)
    {
        int key = (int)MathF.Round(Math.Clamp(tubeRatio, 0.01f, 0.99f) * 200f);
        if (_tori.TryGetValue(key, out var mesh)) return mesh;
        mesh = MeshBuilder.Torus(key / 200f);
        _tori[key] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _tori.Values) Raylib_cs.Raylib.UnloadMesh(m);
        _tori.Clear();
        Raylib_cs.Raylib.UnloadMesh(sphere); Raylib_cs.Raylib.UnloadMesh(box); Raylib_cs.Raylib.UnloadMesh(cylinder);
        Raylib_cs.Raylib.UnloadMesh(cone); Raylib_cs.Raylib.UnloadMesh(capsule); Raylib_cs.Raylib.UnloadMesh(quad);
    }
}
