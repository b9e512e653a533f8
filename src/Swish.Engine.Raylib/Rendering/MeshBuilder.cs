/*
 * Each static shape method fills a fresh builder with positions, normals, texture coordinates and
 * triangle indices, then hands over to Upload, which copies them into a raylib mesh and sends it
 * to the GPU. Surface samples the curved shapes as a grid, and Lathe closes its ends with discs
 * from Cap, while the box and the quad place their corners directly. The upload needs an open
 * window, and the caller owns the mesh it gets back.
 */
using System.Numerics;
using Raylib_cs;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// Builds the unit primitives (centred on the origin, size 1) the scene is drawn with, with normals and UVs,
/// and uploads them to the GPU.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Parallel with _nrm and _uv: entry i of all three describes vertex i, so they grow together,
    /// through Vertex.
    /// </summary>
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector2> _uv = new();
    /// <summary>
    /// Three entries per triangle, each a position in the vertex lists; Upload relies on this to
    /// work out the triangle count.
    /// </summary>
    private readonly List<int> _idx = new();

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _pos.Add(p); _nrm.Add(n); _uv.Add(uv);
        return _pos.Count - 1;
    }

    private void Tri(int a, int b, int c) { _idx.Add(a); _idx.Add(b); _idx.Add(c); }

    /// <summary>A grid of (rows+1)×(cols+1) vertices from a surface function of (u, v) in 0..1.</summary>
    private void Surface(int rows, int cols, Func<float, float, (Vector3 p, Vector3 n)> f, bool flip = false)
    {
        // Where this grid's vertices begin, so its indices stay right when the lists already hold
        // other geometry.
        int start = _pos.Count;
        // Both loops include their end value: on a closed shape the last column repeats the first
        // one's positions with u = 1, so the texture does not run backwards across the seam. Both
        // counts are divisors and must be at least 1.
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= cols; c++)
            {
                float u = c / (float)cols, v = r / (float)rows;
                var (p, n) = f(u, v);
                Vertex(p, n, new Vector2(u, 1f - v));
            }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // The cell's corners: a and b on this row, d and e on the next. With 40 columns a
                // row holds 41 vertices, so row 1, column 2 of a first grid gives a = 43, b = 44,
                // d = 84, e = 85.
                int a = start + r * (cols + 1) + c, b = a + 1, d = a + cols + 1, e = d + 1;
                if (flip) { Tri(a, b, d); Tri(b, e, d); }
                else { Tri(a, d, b); Tri(b, d, e); }
            }
    }

    /// <summary>
    /// On a sphere round the origin the normal is the direction to the point, so the position is
    /// just half of it. The defaults give 25 × 41 = 1025 vertices.
    /// </summary>
    public static Mesh Sphere(int rings = 24, int slices = 40)
    {
        var m = new MeshBuilder();
        m.Surface(rings, slices, (u, v) =>
        {
            float theta = u * MathF.Tau, phi = v * MathF.PI; // phi 0 at the bottom
            var n = new Vector3(-MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return (n * 0.5f, n);
        });
        return m.Upload();
    }

    /// <summary>
    /// Four vertices per face, 24 in all: corners are not shared, because each face needs its own
    /// flat normal and full texture.
    /// </summary>
    public static Mesh Box()
    {
        var m = new MeshBuilder();
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // The top and bottom faces take Z as their up direction; Y would be parallel to their
            // normal and the cross product below would be zero.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var c = n * 0.5f;
            int a = m.Vertex(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 1));
            int b = m.Vertex(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 1));
            int d = m.Vertex(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 0));
            int e = m.Vertex(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 0));
            m.Tri(a, b, d); m.Tri(a, d, e);
        }
        return m.Upload();
    }

    public static Mesh Cylinder(int slices = 32) => Lathe(slices, capped: true, profile: static v => (0.5f, v - 0.5f));

    /// <summary>
    /// The radius falls from 0.5 at the base to 0 at the tip, so Lathe adds only the bottom disc.
    /// </summary>
    public static Mesh Cone(int slices = 32) => Lathe(slices, capped: true, profile: static v => (0.5f * (1f - v), v - 0.5f));

    public static Mesh Capsule(int slices = 32)
    {
        // Half-spheres of radius 0.5 joined by a short barrel; total height 2 → scaled by size.
        var m = new MeshBuilder();
        // Rows below v = 0.5 move down and the others up, so the strip between rows 11 and 12
        // becomes the barrel. Halving y then fits the height into 1: v = 0 lands at (-0.5 - 0.5) *
        // 0.5 = -0.5.
        m.Surface(24, slices, (u, v) =>
        {
            float theta = u * MathF.Tau;
            float phi = v * MathF.PI;
            float y = -MathF.Cos(phi) * 0.5f;
            float r = MathF.Sin(phi) * 0.5f;
            float shift = v < 0.5f ? -0.5f : 0.5f;
            var n = Vector3.Normalize(new Vector3(-MathF.Cos(theta) * r, y, MathF.Sin(theta) * r) + new Vector3(0, 1e-6f, 0));
            return (new Vector3(-MathF.Cos(theta) * r, (y + shift) * 0.5f, MathF.Sin(theta) * r), n);
        });
        return m.Upload();
    }

    /// <summary>Ring in the x-z plane: outer diameter 1, tube diameter <paramref name="tube"/>.</summary>
    public static Mesh Torus(float tube, int ringSegments = 48, int sides = 16)
    {
        var m = new MeshBuilder();
        // The tube's centre line is pulled in by the tube's radius to keep the outer edge at 0.5:
        // a tube of 0.2 gives tr = 0.1 and R = 0.4, leaving a hole of radius 0.3.
        float tr = tube * 0.5f, R = 0.5f - tr;
        m.Surface(sides, ringSegments, (u, v) =>
        {
            float a = u * MathF.Tau, b = v * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
            return (dir * R + n * tr, n);
        });
        return m.Upload();
    }

    public static Mesh Quad()
    {
        var m = new MeshBuilder();
        var n = Vector3.UnitZ;
        int a = m.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int b = m.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        int c = m.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int d = m.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        m.Tri(a, b, c); m.Tri(a, c, d);
        return m.Upload();
    }

    /// <summary>
    /// Sweeps a profile round the y axis. Only its two ends are sampled, so the side is straight
    /// between them, and y must rise from v = 0 to v = 1.
    /// </summary>
    private static Mesh Lathe(int slices, bool capped, Func<float, (float r, float y)> profile)
    {
        var m = new MeshBuilder();
        // Side: normals from the profile's slope.
        var (r0, y0) = profile(0f);
        var (r1, y1) = profile(1f);
        // How much the side's normal tilts upwards: 0 for the cylinder, 0.5 / 1 = 0.5 for the
        // cone.
        float slope = (r0 - r1) / MathF.Max(1e-4f, y1 - y0);
        m.Surface(1, slices, (u, v) =>
        {
            float theta = u * MathF.Tau;
            var (r, y) = profile(v);
            var dir = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
            var n = Vector3.Normalize(dir + Vector3.UnitY * slope);
            return (dir * r + Vector3.UnitY * y, n);
        });
        if (capped)
        {
            m.Cap(slices, r0, y0, -1f);
            if (r1 > 1e-4f) m.Cap(slices, r1, y1, 1f);
        }
        return m.Upload();
    }

    /// <summary>
    /// The disc has its own rim vertices, at the side's positions but with a vertical normal, so
    /// the edge is shaded sharp instead of rounded.
    /// </summary>
    private void Cap(int slices, float r, float y, float side)
    {
        var n = Vector3.UnitY * side;
        int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = _pos.Count;
        for (int i = 0; i <= slices; i++)
        {
            float theta = i / (float)slices * MathF.Tau;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            Vertex(new Vector3(c * r, y, -s * r), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < slices; i++)
        {
            // The order swaps with the side so that both discs wind counter-clockwise seen from
            // outside.
            if (side > 0) Tri(centre, first + i, first + i + 1);
            else Tri(centre, first + i + 1, first + i);
        }
    }

    private unsafe Mesh Upload()
    {
        var mesh = new Mesh(_pos.Count, _idx.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < _pos.Count; i++) { v[i] = _pos[i]; n[i] = _nrm[i]; t[i] = _uv[i]; }
        // Indices are 16-bit, so a shape may hold at most 65536 vertices; higher slice or ring
        // counts must stay within that.
        for (int i = 0; i < _idx.Count; i++) ix[i] = (ushort)_idx[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
