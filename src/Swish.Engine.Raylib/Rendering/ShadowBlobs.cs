using System.Numerics;
using Raylib_cs;
using Swish.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// Soft blob shadows: under every caster, a dark round patch lies on the receiving mesh's top face, as wide as the
/// caster and lighter and wider the higher it is. All of them go in one batch with one small gradient texture,
/// so they cost a few hundred pixels of blending each, whatever the scene.
/// </summary>
internal sealed class ShadowBlobs : IDisposable
{
    // Above this height a caster's shadow has faded out.
    private const float FadeHeight = 18f;
    private const float Darkness = 0.55f;
    // Lifted off the face, so the patch wins the depth test against the floor and its painted lines.
    private const float Lift = 0.012f;
    private const int TextureSize = 64;

    private readonly Texture2D _texture;

    public unsafe ShadowBlobs()
    {
        var img = RL.GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(0, 0, 0, 0));
        var px = (Raylib_cs.Color*)img.Data;
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float r2 = Math.Clamp(dx * dx + dy * dy, 0f, 1f);
                float a = (1f - r2) * (1f - r2);
                px[y * TextureSize + x] = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(a * 255f));
            }
        _texture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>Queues the shadows of <paramref name="meshes"/> into the immediate batch (depth test on, no depth writes).</summary>
    public void Draw(List<MeshRenderer> meshes)
    {
        MeshRenderer? floor = null;
        for (int i = 0; i < meshes.Count && floor == null; i++)
            if (meshes[i].receiveShadows) floor = meshes[i];
        if (floor == null) return;
        Extents(floor, out var floorCentre, out var floorHalf);
        float top = floorCentre.Y + floorHalf.Y;
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.castShadow || m.receiveShadows || m.layer != RenderLayer.Scene) continue;
            Extents(m, out var c, out var half);
            float height = c.Y - half.Y - top;
            if (height < -0.05f || height >= FadeHeight) continue;
            // Off the receiving face: nothing to fall on.
            if (MathF.Abs(c.X - floorCentre.X) > floorHalf.X || MathF.Abs(c.Z - floorCentre.Z) > floorHalf.Z) continue;
            float h = MathF.Max(0f, height);
            float fade = 1f - h / FadeHeight;
            float spread = 1.05f + h * 0.06f;
            float rx = half.X * spread, rz = half.Z * spread;
            byte alpha = (byte)(Darkness * fade * m.material.color.a * 255f);
            if (alpha == 0) continue;
            float y = top + Lift;
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(c.X - rx, y, c.Z - rz);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(c.X - rx, y, c.Z + rz);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X + rx, y, c.Z + rz);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X + rx, y, c.Z - rz);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The world box around a renderer's shape: its centre and half size along the world axes.</summary>
    private static void Extents(MeshRenderer m, out Vector3 centre, out Vector3 half)
    {
        var t = m.transform;
        var scale = t.lossyScale;
        var local = ShapeMeshes.Dimensions(m) * scale * 0.5f;
        var rot = Matrix4x4.CreateFromQuaternion(t.rotation);
        centre = t.position + Vector3.Transform(m.center * scale, rot);
        half = new Vector3(
            MathF.Abs(rot.M11) * MathF.Abs(local.X) + MathF.Abs(rot.M21) * MathF.Abs(local.Y) + MathF.Abs(rot.M31) * MathF.Abs(local.Z),
            MathF.Abs(rot.M12) * MathF.Abs(local.X) + MathF.Abs(rot.M22) * MathF.Abs(local.Y) + MathF.Abs(rot.M32) * MathF.Abs(local.Z),
            MathF.Abs(rot.M13) * MathF.Abs(local.X) + MathF.Abs(rot.M23) * MathF.Abs(local.Y) + MathF.Abs(rot.M33) * MathF.Abs(local.Z));
    }

    public void Dispose() => RL.UnloadTexture(_texture);
}
