/*
 * Render drives the whole frame: the collector gathers the scene's drawable components,
 * SetupCamera stores the view that later steps read, and the passes then run in a fixed order that
 * depth and blending rely on. Meshes and sprites go to the GPU at once through DrawMesh, while
 * cloths, trails and particles queue triangles in the shared batch. Queued triangles are drawn
 * with the GPU state in force when they are flushed, so Flush must come before a change of depth
 * state, shader or target. Everything here needs an open window and its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Physics;
using Swish.Engine.Rendering;
using Swish.Engine.Raylib.Ui;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using SColor = Swish.Engine.Rendering.Color;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// Draws the scene through the main orthographic camera: background sprites, lit meshes (opaque, then
/// see-through back to front), the net, trails, particles, world labels, then the screen-space UI.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly SceneCollector _collect = new();
    private readonly LitShader _shader;
    private readonly TextureCache _textures;
    /// <summary>
    /// One material serves every mesh: DrawMesh overwrites its texture, colour and shader before
    /// each draw, so nothing in it lasts from one draw to the next.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly ShapeMeshes _shapes;
    private readonly CountingBatch _batch;
    /// <summary>
    /// Made on the first frame that uses the filter, then kept until Dispose even if the setting
    /// changes.
    /// </summary>
    private FxaaPass? _fxaa;
    private readonly ShadowBlobs _shadows;
    private readonly ViewBounds _view = new();
    /// <summary>
    /// This list and _spriteOrder are cleared and refilled rather than remade, which spares an
    /// allocation each frame.
    /// </summary>
    private readonly List<DrawItem> _transparent = new();
    private readonly List<SpriteRenderer> _spriteOrder = new();
    private Camera3D _cam;
    /// <summary>
    /// The view's axes in world space, set by SetupCamera; sorting, culling, bands and particles
    /// read them, so it must run before any of those.
    /// </summary>
    private Vector3 _camForward, _camRight, _camUp;
    /// <summary>
    /// Window pixels per world unit, used to size labels. The shapes get a separate figure in
    /// render pixels, which differs on a scaled display.
    /// </summary>
    private float _pixelsPerUnit;

    /// <summary>How edges are smoothed; multisampling must also have been asked of the window when it opened.</summary>
    public Antialiasing antialiasing = Antialiasing.Fxaa;

    /// <summary>What the last frame drew and how long it took.</summary>
    public readonly RenderStats stats = new();

    /// <summary>Draws the screen-space UI after the scene; the window host sets it.</summary>
    public Action<Scene>? drawUi = UiRenderer.Draw;
    /// <summary>Runs after everything is drawn, before the frame is shown (screenshots read the back buffer here).</summary>
    public Action? afterDraw;

    /// <summary>
    /// A mesh put off to the sorted pass, with its sort keys worked out once instead of at each
    /// comparison.
    /// </summary>
    private struct DrawItem
    {
        public MeshRenderer renderer;
        public float depth;
        public int order;
    }

    /// <summary>
    /// Lower order first, then the farthest first: (order 0, depth 5), (order 0, depth 2), (order
    /// 1, depth 9) are drawn in that sequence. Items equal in both may come out either way round,
    /// as List.Sort is not stable.
    /// </summary>
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : b.depth.CompareTo(a.depth);

    public RaylibRenderer()
    {
        _shader = new LitShader();
        _textures = new TextureCache();
        _material = RL.LoadMaterialDefault();
        _shapes = new ShapeMeshes();
        _batch = new CountingBatch();
        _shadows = new ShadowBlobs();
        counter = stats;
    }

    internal TextureCache Textures => _textures;
    internal ShapeMeshes Shapes => _shapes;
    internal SceneCollector Collected => _collect;
    internal Camera3D Camera3D => _cam;
    internal Vector3 CameraForward => _camForward;
    internal Raylib_cs.Material Material => _material;
    internal LitShader Shader => _shader;
    /// <summary>Where the batch's flushes are counted; the bench's floor borrows the renderer's drawing for a frame.</summary>
    internal RenderStats counter;

    /// <summary>
    /// Without a main camera the frame is still cleared and the UI drawn; only the scene and its
    /// labels are left out.
    /// </summary>
    public void Render(Scene scene)
    {
        stats.BeginFrame();
        long t0 = Stopwatch.GetTimestamp();
        _collect.Collect(scene);
        var camera = Camera.main;
        var bg = camera != null ? camera.background : new SColor(0.1f, 0.1f, 0.12f);
        RL.BeginDrawing();
        // Read once, so that the filter's Begin and End stay paired within the frame.
        bool fxaa = antialiasing == Antialiasing.Fxaa;
        // Comes before the clear, so that the background too lands in the off-screen picture.
        if (fxaa) (_fxaa ??= new FxaaPass()).Begin();
        RL.ClearBackground(ToRl(bg));
        if (camera != null)
        {
            SetupCamera(camera);
            RL.BeginMode3D(_cam);
            Rlgl.DisableBackfaceCulling();
            SetupLight();
            DrawSprites();
            // The layer behind the plane of play goes first, with its labels, so what flies in front covers their
            // text; the other labels are drawn over everything.
            DrawMeshes(back: true);
            // Flushing by hand leaves the batch empty for EndMode3D, whose own flush would not be
            // counted.
            Flush();
            RL.EndMode3D();
            DrawLabels(back: true);
            RL.BeginMode3D(_cam);
            Rlgl.DisableBackfaceCulling();
            DrawMeshes(back: false);
            // Shadows are tested against the meshes' depth but write none, so they cannot hide
            // what is drawn later. The mask comes back only after the flush, since the queued
            // triangles are not drawn until then.
            Rlgl.DisableDepthMask();
            _shadows.Draw(_collect.meshes);
            Flush();
            Rlgl.EnableDepthMask();
            // Cloths write depth, unlike the passes around them, so trails and particles behind a
            // strand are hidden by it. DrawCloths flushes before the mask goes off again.
            DrawCloths();
            Rlgl.DisableDepthMask();
            DrawTrails();
            DrawParticles();
            Flush();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            RL.EndMode3D();
        }
        // The filter smooths the scene's edges; the labels and the UI are drawn sharp over it.
        if (fxaa) _fxaa!.End(this);
        if (camera != null) DrawLabels(back: false);
        drawUi?.Invoke(scene);
        // Puts the labels and UI into the back buffer before afterDraw reads it.
        Flush();
        afterDraw?.Invoke();
        // Splits the frame's time: before this point is the work of building and submitting, after
        // it EndDrawing, which shows the frame and may wait for the target frame rate.
        long t1 = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        stats.submitTicks = t1 - t0;
        stats.presentTicks = Stopwatch.GetTimestamp() - t1;
    }

    /// <summary>Sends the immediate-mode batch to the GPU, counting it.</summary>
    internal void Flush() => _batch.Flush(counter);

    private void SetupCamera(Camera camera)
    {
        var t = camera.transform;
        var pos = t.position;
        var rot = t.rotation;
        // The camera looks down its local negative Z axis.
        _camForward = Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, rot));
        _camUp = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rot));
        _camRight = Vector3.Cross(_camForward, _camUp);
        _cam = new Camera3D
        {
            Position = pos,
            Target = pos + _camForward,
            Up = _camUp,
            FovY = camera.orthographicSize * 2f,
            Projection = CameraProjection.Orthographic,
        };
        // orthographicSize is half the visible height: a size of 5 on a window 720 pixels high
        // shows 10 units, at 72 pixels each. The floor of 0.001 avoids dividing by zero.
        _pixelsPerUnit = RL.GetScreenHeight() / MathF.Max(0.001f, camera.orthographicSize * 2f);
        _shapes.pixelsPerUnit = RL.GetRenderHeight() / MathF.Max(0.001f, camera.orthographicSize * 2f);
        _view.Set(pos, _camRight, _camUp, camera.orthographicSize, RL.GetScreenWidth() / (float)Math.Max(1, RL.GetScreenHeight()));
    }

    /// <summary>
    /// Gives the lit shaders this frame's light, or a fixed one from above when the scene has none.
    /// It needs _camForward, which the highlight depends on. Intensity scales the direct colour
    /// only, not the ambient.
    /// </summary>
    private void SetupLight()
    {
        var l = _collect.light;
        Vector3 dir, col, amb;
        if (l != null)
        {
            dir = Vector3.Normalize(l.direction);
            col = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            amb = new Vector3(l.ambient.r, l.ambient.g, l.ambient.b);
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(0.3f, -0.6f, -1f));
            col = new Vector3(0.8f);
            amb = new Vector3(0.45f);
        }
        _shader.SetLight(dir, col, amb, _camForward);
    }

    /// <summary>The backdrop, in sorting order. Camera-facing quads lean with the camera, so their depths say little
    /// about which is in front: they are drawn without the depth test, and every mesh goes over them.</summary>
    private void DrawSprites()
    {
        // Anything still queued must be drawn while the depth test is on.
        Flush();
        Rlgl.DisableDepthTest();
        _spriteOrder.Clear();
        // Sorts a copy, leaving the collector's list in its own order.
        for (int i = 0; i < _collect.sprites.Count; i++) _spriteOrder.Add(_collect.sprites[i]);
        _spriteOrder.Sort(SpriteOrder);
        for (int i = 0; i < _spriteOrder.Count; i++)
        {
            var s = _spriteOrder[i];
            var t = s.transform;
            var scale = t.lossyScale;
            float halfWidth = MathF.Abs(s.size.X * scale.X) * 0.5f, halfHeight = MathF.Abs(s.size.Y * scale.Y) * 0.5f;
            // Sizes are made positive first, since a mirrored sprite has a negative scale.
            if (!_view.MayShow(t.position, halfWidth, halfHeight)) continue;
            var model = ShapeMeshes.PlaceSprite(s, scale, Camera.main!.transform.rotation);
            DrawMesh(_shapes.quad, model, s.tint, s.texture, unlit: true, 0f, s.tiling);
        }
        // No flush is needed here, because DrawMesh does not go through the batch. With the test
        // off no depth was written either, which is why later meshes cover the sprites.
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Sorting order first, then the farthest along the view. The delegate is built once and reads
    /// _camForward at each call, so it follows the camera.
    /// </summary>
    private Comparison<SpriteRenderer> SpriteOrder => _spriteOrderCmp ??= (a, b) =>
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        float da = Vector3.Dot(a.transform.position, _camForward), db = Vector3.Dot(b.transform.position, _camForward);
        return db.CompareTo(da);
    };
    private Comparison<SpriteRenderer>? _spriteOrderCmp;

    /// <summary>
    /// Draws one side of the layer split: the Behind layer when back is true, all other layers when
    /// false. Opaque meshes are drawn as they come, since the depth buffer sorts them out.
    /// </summary>
    private void DrawMeshes(bool back)
    {
        _transparent.Clear();
        var list = _collect.meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if ((m.layer == RenderLayer.Behind) != back) continue;
            // A non-zero sortingOrder sends even an opaque mesh to the sorted pass, because its
            // place in the order then matters.
            if (m.material.color.a < 0.999f || m.sortingOrder != 0)
            {
                _transparent.Add(new DrawItem { renderer = m, depth = Vector3.Dot(m.transform.position, _camForward), order = m.sortingOrder });
                continue;
            }
            DrawRenderer(m);
        }
        if (_transparent.Count == 0) return;
        // These meshes still write depth, so a near one drawn first would hide what should show
        // through it.
        _transparent.Sort(BackToFront);
        for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i].renderer);
    }

    private void DrawRenderer(MeshRenderer m)
    {
        var mesh = _shapes.Place(m, out var model);
        // The unit shape lies within a unit cube: its transformed corners bound it.
        float reach = 0.5f * (new Vector3(model.M11, model.M12, model.M13).Length() + new Vector3(model.M21, model.M22, model.M23).Length()
                              + new Vector3(model.M31, model.M32, model.M33).Length());
        // Half the sum of the three axis lengths is never less than the distance to a corner,
        // whatever the rotation, so nothing visible is lost. A scale of (2, 1, 1) gives a reach of
        // 2, against a true 1.22.
        if (!_view.MayShow(model.Translation, reach)) return;
        var mat = m.material;
        DrawMesh(mesh, model, mat.color, mat.texture, mat.unlit, mat.shininess, mat.tiling);
    }

    private unsafe void DrawMesh(Mesh mesh, Matrix4x4 model, SColor color, string? texture, bool unlit, float shininess, Vector2 tiling)
    {
        var tex = _textures.Get(texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        stats.Count(tex.Id, mesh.VertexCount);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        _material.Shader = _shader.Surface(shininess, unlit, tiling);
        // Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector form.
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    /// <summary>
    /// Reads the particles as rings of cols knots, one ring after another, and joins them with
    /// bands; leftover points that fill no ring are ignored.
    /// </summary>
    internal void DrawCloths()
    {
        var list = _collect.cloths;
        if (list.Count == 0) return;
        for (int c = 0; c < list.Count; c++)
        {
            var cloth = list[c];
            var pts = cloth.Particles;
            // The cloth keeps at least 3 columns whatever its field says.
            int cols = Math.Max(3, cloth.columns);
            int rings = pts.Length / cols;
            if (rings <= 0) continue;
            var mr = cloth.GetComponent<MeshRenderer>();
            var col = mr != null ? mr.material.color : SColor.White;
            float w = 0.035f * MathF.Max(0.2f, cloth.transform.lossyScale.X);
            for (int r = 0; r < rings; r++)
                for (int k = 0; k < cols; k++)
                {
                    var p = pts[r * cols + k];
                    // Diamond mesh: each knot joins the next column on the next ring, both ways.
                    if (r + 1 < rings)
                    {
                        Strand(p, pts[(r + 1) * cols + (k + 1) % cols], w, col);
                        // Adding cols before the remainder keeps the index from going negative:
                        // with 10 columns, knot 0 joins knots 1 and 9 of the next ring. The last
                        // ring has none below it, so its knots join each other.
                        Strand(p, pts[(r + 1) * cols + (k + cols - 1) % cols], w, col);
                    }
                    else Strand(p, pts[r * cols + (k + 1) % cols], w, col);
                }
        }
        Flush();
    }

    /// <summary>A thin band between two points, turned towards the camera and shaded a little by height.</summary>
    private void Strand(Vector3 a, Vector3 b, float width, SColor color)
    {
        var d = b - a;
        var side = Vector3.Cross(d, _camForward);
        float len = side.Length();
        // The side vector vanishes when the points coincide or the strand runs straight along the
        // view; it then has no width to show, and dividing by its length would fail.
        if (len < 1e-6f) return;
        // Brings the side to unit length and scales it to half the width in one step.
        side *= width * 0.5f / len;
        // Strands further back (negative along the camera's forward) read a little darker.
        var shade = Vector3.Dot(a - _cam.Position, _camForward);
        // The factor follows the sine of the depth, so it swings between 0.70 and 1.00.
        float k = 0.85f + 0.15f * MathF.Sin(shade);
        var c = ToRl(new SColor(color.r * k, color.g * k, color.b * k, color.a));
        Quad(a - side, a + side, b + side, b - side, c);
    }

    /// <summary>
    /// Queues two triangles, a-b-c and a-c-d, so the corners must be given in order round the edge.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor color)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(c.X, c.Y, c.Z); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private void DrawTrails()
    {
        var list = _collect.trails;
        for (int i = 0; i < list.Count; i++)
        {
            var tr = list[i];
            int n = tr.PointCount;
            if (n < 1) continue;
            var head = tr.transform.position;
            Vector3 prev = tr.GetPoint(0);
            float prevW = Width(tr, 0);
            float prevA = Alpha(tr, 0);
            // Runs one step past the stored points: step n is the object's current position, at
            // full width and opacity, so the trail always reaches the object and a single point is
            // enough for one segment.
            for (int k = 1; k <= n; k++)
            {
                var p = k < n ? tr.GetPoint(k) : head;
                float w = k < n ? Width(tr, k) : tr.width;
                float a = k < n ? Alpha(tr, k) : 1f;
                var d = p - prev;
                var side = Vector3.Cross(d, _camForward);
                float len = side.Length();
                if (len > 1e-6f)
                {
                    side /= len;
                    // Each end has its own colour and width, and the GPU blends between them, so
                    // the fade is smooth along the segment.
                    var c0 = ToRl(tr.color.WithAlpha(tr.color.a * prevA));
                    var c1 = ToRl(tr.color.WithAlpha(tr.color.a * a));
                    Rlgl.Begin(DrawMode.Triangles);
                    var p0a = prev - side * prevW * 0.5f; var p0b = prev + side * prevW * 0.5f;
                    var p1a = p - side * w * 0.5f; var p1b = p + side * w * 0.5f;
                    Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.Vertex3f(p0a.X, p0a.Y, p0a.Z); Rlgl.Vertex3f(p0b.X, p0b.Y, p0b.Z);
                    Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Rlgl.Vertex3f(p1b.X, p1b.Y, p1b.Z);
                    Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Rlgl.Vertex3f(p0a.X, p0a.Y, p0a.Z);
                    Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Rlgl.Vertex3f(p1b.X, p1b.Y, p1b.Z); Rlgl.Vertex3f(p1a.X, p1a.Y, p1a.Z);
                    Rlgl.End();
                }
                // Moves on even when the segment was too short to draw, so the next one starts
                // from here.
                prev = p; prevW = w; prevA = a;
            }
        }
    }

    /// <summary>
    /// Runs from 1 for a new point down to 0 at tr.time: an age of 0.2 out of 0.5 gives 0.6. With
    /// an endWidthFactor of 0.25 the width is then 0.25 + 0.75 * 0.6 = 0.7 of the full one. A time
    /// of zero or less counts as fully aged.
    /// </summary>
    private static float Life(TrailRenderer tr, int k) => tr.time > 0f ? Math.Clamp(1f - tr.GetAge(k) / tr.time, 0f, 1f) : 0f;
    private static float Width(TrailRenderer tr, int k) => tr.width * (tr.endWidthFactor + (1f - tr.endWidthFactor) * Life(tr, k));
    private static float Alpha(TrailRenderer tr, int k) => Life(tr, k);

    /// <summary>
    /// Squares built from the camera's right and up axes, so they face the viewer at any angle;
    /// size is the full edge.
    /// </summary>
    private void DrawParticles()
    {
        var list = _collect.particles;
        for (int i = 0; i < list.Count; i++)
        {
            var fx = list[i];
            for (int k = 0; k < fx.ParticleCount; k++)
            {
                ref readonly var p = ref fx.GetParticle(k);
                var r = _camRight * p.size * 0.5f;
                var u = _camUp * p.size * 0.5f;
                var c = ToRl(p.color);
                Quad(p.position - r - u, p.position + r - u, p.position + r + u, p.position - r + u, c);
            }
        }
    }

    internal void DrawLabels(bool back)
    {
        var list = _collect.labels;
        int h = RL.GetScreenHeight();
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.textBuffer.length == 0) continue;
            var t = l.transform;
            if ((l.layer == RenderLayer.Behind) != back) continue;
            // A label turned away from the viewer (a board flipping out of sight) shrinks and fades with
            // the turn instead of floating on as flat text.
            float facing = Math.Clamp(-Vector3.Dot(t.forward, _camForward) / 0.95f, 0f, 1f);
            float a = l.color.a * l.alpha * facing;
            // Below about one step of an 8-bit alpha the text would not show.
            if (a <= 0.004f) continue;
            var p = RL.GetWorldToScreen(t.position, _cam);
            // Turns raylib's top-down y into a height above the window's bottom edge.
            var screen = new Vector2(p.X, h - p.Y);
            // fontSize is the cap height in world units; the painter wants the line's pixel height.
            float size = l.fontSize * MathF.Abs(t.lossyScale.Y) * _pixelsPerUnit / 0.72f * facing;
            if (l.outline)
            {
                // A dark copy is drawn first, shifted right and down by 5% of the size but at
                // least one pixel, so that the text itself lies on top.
                float o = MathF.Max(1f, size * 0.05f);
                TextPainter.Draw(l.parsed, screen + new Vector2(o, -o), size, new SColor(0.08f, 0.05f, 0.04f, a * 0.6f), l.align, l.maxVisibleCharacters, l.bold);
            }
            TextPainter.Draw(l.parsed, screen, size, l.color.WithAlpha(a), l.align, l.maxVisibleCharacters, l.bold);
        }
    }

    internal static RColor ToRl(SColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Must run while the window is still open, as it frees GPU resources; the filter may never
    /// have been made.
    /// </summary>
    public void Dispose()
    {
        UiRenderer.Unload();
        _textures.Dispose();
        _shader.Dispose();
        _shapes.Dispose();
        _fxaa?.Dispose();
        _shadows.Dispose();
        _batch.Dispose();
    }
}
