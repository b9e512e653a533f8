using System.Numerics;
using Raylib_cs;
using Swish.Engine.Rendering;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>The unit primitives on the GPU, and where a mesh renderer or a sprite puts one in the world.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    public readonly Mesh box, cylinder, cone, capsule, quad;
    private readonly Dictionary<int, Mesh> _tori = new();

    // Spheres by detail, for what they measure across on screen (in pixels, up to): each keeps its outline within
    // about a quarter of a pixel of a true circle. The aim dots are a few pixels wide; at full detail they were
    // most of the frame's vertices, which a software renderer transforms and sets up on one thread.
    private static readonly (float pixels, int rings, int slices)[] SphereDetail = { (10f, 6, 10), (24f, 10, 16), (64f, 16, 28), (float.MaxValue, 24, 40) };
    private readonly Mesh[] _spheres = new Mesh[SphereDetail.Length];
    // Rings likewise, by their outer width on screen: segments round the ring, sides round the tube.
    private static readonly (float pixels, int segments, int sides)[] TorusDetail = { (64f, 24, 8), (200f, 40, 12), (float.MaxValue, 48, 16) };

    /// <summary>Pixels per world unit on screen this frame, for choosing how detailed a sphere or ring must be.</summary>
    public float pixelsPerUnit = float.MaxValue;

    public ShapeMeshes()
    {
        for (int i = 0; i < SphereDetail.Length; i++) _spheres[i] = MeshBuilder.Sphere(SphereDetail[i].rings, SphereDetail[i].slices);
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
            MeshShape.Sphere => _spheres[Detail(SphereDetail, Across(dims, scale))],
            MeshShape.Torus => Torus(size.X > 0 ? size.Y / size.X : 0.1f, Across(dims, scale)),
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

    /// <summary>A sprite's quad (row-vector form): its size times the transform's <paramref name="scale"/>, facing
    /// the camera by taking the camera's rotation <paramref name="facing"/>.</summary>
    public static Matrix4x4 PlaceSprite(SpriteRenderer s, Vector3 scale, Quaternion facing) =>
        Matrix4x4.CreateScale(s.size.X * scale.X, s.size.Y * scale.Y, 1f)
        * Matrix4x4.CreateFromQuaternion(facing)
        * Matrix4x4.CreateTranslation(s.transform.position);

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

    /// <summary>The widest the shape measures on screen, in pixels.</summary>
    private float Across(Vector3 dims, Vector3 scale) =>
        MathF.Max(MathF.Abs(dims.X * scale.X), MathF.Max(MathF.Abs(dims.Y * scale.Y), MathF.Abs(dims.Z * scale.Z))) * pixelsPerUnit;

    /// <summary>The first level of a detail table whose size reaches <paramref name="pixelsAcross"/>.</summary>
    private static int Detail((float pixels, int, int)[] table, float pixelsAcross)
    {
        int i = 0;
        while (i < table.Length - 1 && pixelsAcross > table[i].pixels) i++;
        return i;
    }

    private Mesh Torus(float tubeRatio, float pixelsAcross)
    {
        int level = Detail(TorusDetail, pixelsAcross);
        int ratio = (int)MathF.Round(Math.Clamp(tubeRatio, 0.01f, 0.99f) * 200f);
        int key = ratio * TorusDetail.Length + level;
        if (_tori.TryGetValue(key, out var mesh)) return mesh;
        mesh = MeshBuilder.Torus(ratio / 200f, TorusDetail[level].segments, TorusDetail[level].sides);
        _tori[key] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _tori.Values) Raylib_cs.Raylib.UnloadMesh(m);
        _tori.Clear();
        foreach (var m in _spheres) Raylib_cs.Raylib.UnloadMesh(m);
        Raylib_cs.Raylib.UnloadMesh(box); Raylib_cs.Raylib.UnloadMesh(cylinder);
        Raylib_cs.Raylib.UnloadMesh(cone); Raylib_cs.Raylib.UnloadMesh(capsule); Raylib_cs.Raylib.UnloadMesh(quad);
    }
}
