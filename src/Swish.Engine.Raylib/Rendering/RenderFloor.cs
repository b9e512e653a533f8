using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Swish.Engine.Core;
using Swish.Engine.Raylib.Ui;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// The bench's render floor: one frame's picture drawn the fastest way a bare loop can. Every mesh and backdrop
/// sprite is baked once into world space, merged into one indexed vertex-coloured mesh per texture and surface (split
/// where 16-bit indices run out), and drawn
/// with the same shader and no per-object state. The net, the world labels and the UI are drawn by the renderer's
/// own immediate-mode code, which already sends them in a few batches.
/// </summary>
public sealed class RenderFloor : IDisposable
{
    private struct Group
    {
        public Mesh mesh;
        public Texture2D texture;
        public bool unlit, backdrop;
        public float shininess;
    }

    private readonly RaylibRenderer _renderer;
    private readonly List<Group> _groups = new();
    private readonly Raylib_cs.Color _clear;

    /// <summary>What the last floor frame drew and how long it took.</summary>
    public readonly RenderStats stats = new();

    /// <summary>Bakes what the renderer drew in its last frame.</summary>
    public RenderFloor(RaylibRenderer renderer)
    {
        _renderer = renderer;
        var cam = Swish.Engine.Rendering.Camera.main;
        _clear = RaylibRenderer.ToRl(cam != null ? cam.background : new Swish.Engine.Rendering.Color(0.1f, 0.1f, 0.12f));
        var builders = new Dictionary<(uint, bool, float, bool), List<GroupBuilder>>();
        var collected = renderer.Collected;
        var textures = renderer.Textures;
        foreach (var m in collected.meshes)
        {
            var mesh = renderer.Shapes.Place(m, out var model);
            var mat = m.material;
            var tex = textures.Get(mat.texture);
            Builder(builders, tex, mat.unlit, mat.shininess, false, mesh.VertexCount).Add(mesh, model, mat.color, mat.tiling);
        }
        if (cam != null)
            foreach (var s in collected.sprites)
            {
                var model = ShapeMeshes.PlaceSprite(s, s.transform.lossyScale, cam.transform.rotation);
                Builder(builders, textures.Get(s.texture), true, 0f, true, renderer.Shapes.quad.VertexCount).Add(renderer.Shapes.quad, model, s.tint, s.tiling);
            }
        foreach (var chunks in builders.Values)
            foreach (var b in chunks) _groups.Add(b.Upload());
        // Backdrop first, as the game draws it.
        _groups.Sort(static (a, b) => b.backdrop.CompareTo(a.backdrop));
    }

    /// <summary>The group a mesh of <paramref name="vertices"/> joins: a new one when the last is full (16-bit indices).</summary>
    private static GroupBuilder Builder(Dictionary<(uint, bool, float, bool), List<GroupBuilder>> all, Texture2D tex, bool unlit, float shininess, bool backdrop, int vertices)
    {
        var key = (tex.Id, unlit, shininess, backdrop);
        if (!all.TryGetValue(key, out var chunks)) all[key] = chunks = new List<GroupBuilder>();
        if (chunks.Count == 0 || chunks[^1].VertexCount + vertices > ushort.MaxValue)
            chunks.Add(new GroupBuilder(tex, unlit, shininess, backdrop));
        return chunks[^1];
    }

    /// <summary>Draws and presents one floor frame.</summary>
    public unsafe void Draw(Scene scene)
    {
        stats.BeginFrame();
        _renderer.counter = stats;
        long t0 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(_clear);
        RL.BeginMode3D(_renderer.Camera3D);
        Rlgl.DisableBackfaceCulling();
        var material = _renderer.Material;
        var shader = _renderer.Shader;
        bool depthOff = false;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.backdrop != depthOff)
            {
                depthOff = g.backdrop;
                if (depthOff) Rlgl.DisableDepthTest(); else Rlgl.EnableDepthTest();
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = g.texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            material.Shader = shader.Surface(g.shininess, g.unlit, Vector2.One);
            stats.Count(g.texture.Id, g.mesh.VertexCount);
            RL.DrawMesh(g.mesh, material, Matrix4x4.Identity);
        }
        Rlgl.EnableDepthTest();
        _renderer.DrawCloths();
        RL.EndMode3D();
        _renderer.DrawLabels(back: true);
        _renderer.DrawLabels(back: false);
        UiRenderer.Draw(scene);
        _renderer.Flush();
        long t1 = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        stats.submitTicks = t1 - t0;
        stats.presentTicks = Stopwatch.GetTimestamp() - t1;
        _renderer.counter = _renderer.stats;
    }

    public void Dispose()
    {
        foreach (var g in _groups) RL.UnloadMesh(g.mesh);
        _groups.Clear();
    }

    /// <summary>Collects the baked, indexed triangles of one group.</summary>
    private sealed class GroupBuilder
    {
        private readonly List<Vector3> _pos = new(), _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Raylib_cs.Color> _col = new();
        private readonly List<ushort> _idx = new();
        private readonly Texture2D _tex;
        private readonly bool _unlit, _backdrop;
        private readonly float _shininess;

        public GroupBuilder(Texture2D tex, bool unlit, float shininess, bool backdrop)
        {
            _tex = tex; _unlit = unlit; _shininess = shininess; _backdrop = backdrop;
        }

        public int VertexCount => _pos.Count;

        public unsafe void Add(Mesh mesh, Matrix4x4 model, Swish.Engine.Rendering.Color color, Vector2 tiling)
        {
            Matrix4x4.Invert(model, out var inv);
            var normalM = Matrix4x4.Transpose(inv);
            var v = (Vector3*)mesh.Vertices;
            var n = (Vector3*)mesh.Normals;
            var t = (Vector2*)mesh.TexCoords;
            var c = RaylibRenderer.ToRl(color);
            int first = _pos.Count;
            for (int k = 0; k < mesh.VertexCount; k++)
            {
                _pos.Add(Vector3.Transform(v[k], model));
                _nrm.Add(Vector3.Normalize(Vector3.TransformNormal(n[k], normalM)));
                _uv.Add(t[k] * tiling);
                _col.Add(c);
            }
            int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (int i = 0; i < count; i++) _idx.Add((ushort)(first + (mesh.Indices != null ? mesh.Indices[i] : i)));
        }

        public unsafe Group Upload()
        {
            var mesh = new Mesh(_pos.Count, _idx.Count / 3);
            mesh.AllocVertices();
            mesh.AllocIndices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var t = mesh.TexCoordsAs<Vector2>();
            var c = mesh.ColorsAs<Raylib_cs.Color>();
            var ix = mesh.IndicesAs<ushort>();
            for (int i = 0; i < _pos.Count; i++) { v[i] = _pos[i]; n[i] = _nrm[i]; t[i] = _uv[i]; c[i] = _col[i]; }
            for (int i = 0; i < _idx.Count; i++) ix[i] = _idx[i];
            RL.UploadMesh(ref mesh, false);
            return new Group { mesh = mesh, texture = _tex, unlit = _unlit, shininess = _shininess, backdrop = _backdrop };
        }
    }
}
