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
        Mesh mesh;
        Vector3 dims;
        switch (m.shape)
        {
            case MeshShape.Sphere: mesh = sphere; dims = new Vector3(size.X); break;
            case MeshShape.Torus: mesh = Torus(size.X > 0 ? size.Y / size.X : 0.1f); dims = new Vector3(size.X); break;
            case MeshShape.Cylinder: mesh = cylinder; dims = new Vector3(size.X, size.Y, size.Z > 0 ? size.Z : size.X); break;
            case MeshShape.Cone: mesh = cone; dims = new Vector3(size.X, size.Y, size.Z > 0 ? size.Z : size.X); break;
            case MeshShape.Capsule: mesh = capsule; dims = new Vector3(size.X, size.Y, size.Z > 0 ? size.Z : size.X); break;
            case MeshShape.Quad: mesh = quad; dims = new Vector3(size.X, size.Y, 1f); break;
            default: mesh = box; dims = size; break;
        }
        model = Matrix4x4.CreateScale(dims * scale)
                * Matrix4x4.CreateTranslation(m.center * scale)
                * Matrix4x4.CreateFromQuaternion(t.rotation)
                * Matrix4x4.CreateTranslation(t.position);
        return mesh;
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
