using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>
/// The ball skins: painted as equirectangular textures (they wrap the sphere mesh) and offered as templates at
/// "Balls/ball_skin_" + number, from 1. A skin template is a sphere of diameter 1 (the ball's skin holder scales it).
/// </summary>
public static class BallSkins
{
    public const string PathPrefix = "Balls/ball_skin_";
    public const int TextureWidth = 256, TextureHeight = 128;

    internal static readonly BallSkinStyle[] Styles =
    {
        new("Classic", BallSkinStyle.Pattern.Classic, Color.FromHex(0xE8722A), Color.FromHex(0xD9621E), Color.FromHex(0x1E1410)),
        new("Street", BallSkinStyle.Pattern.Classic, Color.FromHex(0xB5542A), Color.FromHex(0x9C4522), Color.FromHex(0x2A1A12)),
        new("Stars and Stripes", BallSkinStyle.Pattern.Halves, Color.FromHex(0xD8262E), Color.FromHex(0x1F4FB8), Color.FromHex(0xF5F5F5)),
        new("Ocean", BallSkinStyle.Pattern.Stripes, Color.FromHex(0x1E88E5), Color.FromHex(0xE3F2FD), Color.FromHex(0x0D2A4A)),
        new("Lime", BallSkinStyle.Pattern.Dots, Color.FromHex(0x7CC42A), Color.FromHex(0xF7F3C8), Color.FromHex(0x1E3A10)),
        new("Galaxy", BallSkinStyle.Pattern.Stars, Color.FromHex(0x24144A), Color.FromHex(0xFFF2B0), Color.FromHex(0x8E5CFF), 0.5f),
        new("Candy", BallSkinStyle.Pattern.Swirl, Color.FromHex(0xFF5FA2), Color.FromHex(0xFFFFFF), Color.FromHex(0x9B1C5A), 0.4f),
        new("Chess", BallSkinStyle.Pattern.Checker, Color.FromHex(0x151515), Color.FromHex(0xF0F0F0), Color.FromHex(0xD4AF37), 0.3f),
        new("Gold", BallSkinStyle.Pattern.Classic, Color.FromHex(0xE9B949), Color.FromHex(0xC99A2E), Color.FromHex(0x4A3308), 0.8f),
        new("Lava", BallSkinStyle.Pattern.Marble, Color.FromHex(0x2B0F08), Color.FromHex(0xFF6A00), Color.FromHex(0xFFD000), 0.3f),
        new("Snow", BallSkinStyle.Pattern.Classic, Color.FromHex(0xF4F7FA), Color.FromHex(0xDCE6EE), Color.FromHex(0x2F6DB5)),
        new("Midnight", BallSkinStyle.Pattern.Stripes, Color.FromHex(0x101826), Color.FromHex(0x00E5FF), Color.FromHex(0x00E5FF), 0.5f),
    };

    public static int Count => Styles.Length;

    public static string Title(int n) => Styles[n - 1].title;

    public static float Shininess(int n) => Styles[n - 1].shininess;

    /// <summary>Registers every skin template in the runtime's template library (their textures must be loaded).</summary>
    public static void RegisterTemplates(TemplateLibrary templates)
    {
        for (int n = 1; n <= Styles.Length; n++)
        {
            int id = n;
            templates.Register(PathPrefix + id, () => MakeTemplate(id));
        }
    }

    /// <summary>A template object: a unit sphere wearing skin n.</summary>
    public static SceneObject MakeTemplate(int n)
    {
        var obj = SceneObject.CreateTemplate("ball_skin_" + n);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.shape = MeshShape.Sphere;
        mesh.size = Vector3.One;
        mesh.material = new Material(Color.White, TextureNames.BallSkin(n), shininess: Styles[n - 1].shininess);
        return obj;
    }

    public static TextureData Paint(int n)
    {
        var style = Styles[n - 1];
        var tex = new TextureData(TextureWidth, TextureHeight) { repeat = true };
        for (int py = 0; py < TextureHeight; py++)
        {
            // Row 0 is the top pole; the sphere mesh maps u around y and v from bottom to top.
            float phi = MathF.PI * (1f - (py + 0.5f) / TextureHeight);
            for (int px = 0; px < TextureWidth; px++)
            {
                float theta = MathF.Tau * (px + 0.5f) / TextureWidth;
                var p = new Vector3(-MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var c = Surface(style, p, px, py);
                // Pebbled leather: a faint grain everywhere.
                float grain = 0.92f + 0.08f * Noise.Hash(px, py, n * 13);
                tex.SetPixel(px, py, c.Scaled(grain));
            }
        }
        return tex;
    }

    private static Color Surface(BallSkinStyle s, Vector3 p, int px, int py)
    {
        const float w = 0.035f;
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), az = MathF.Abs(p.Z);
        // The classic eight-panel layout: two great circles and two curved side seams.
        bool seams = ax < w || ay < w || MathF.Abs(MathF.Sqrt(p.X * p.X + p.Y * p.Y) - 0.62f) < w * 1.1f && az > 0.5f;
        switch (s.pattern)
        {
            case BallSkinStyle.Pattern.Classic:
            {
                var c = Color.Lerp(s.baseColor, s.accent, Noise.Fractal(px / 16f, py / 16f, 3, 2, TextureWidth / 16));
                return seams ? s.seam : c;
            }
            case BallSkinStyle.Pattern.Halves:
            {
                if (seams) return s.seam;
                return p.Z > 0 == p.X > 0 ? s.baseColor : s.accent;
            }
            case BallSkinStyle.Pattern.Stripes:
            {
                if (ay < w) return s.seam;
                float bands = MathF.Sin(p.Y * 9f);
                return bands > 0.2f ? s.accent : s.baseColor;
            }
            case BallSkinStyle.Pattern.Dots:
            {
                if (seams) return s.seam;
                // Dots on a grid of directions: nearest lattice point of the scaled position.
                var q = p * 3.2f;
                var f = new Vector3(q.X - MathF.Round(q.X), q.Y - MathF.Round(q.Y), q.Z - MathF.Round(q.Z));
                return f.Length() < 0.3f ? s.accent : s.baseColor;
            }
            case BallSkinStyle.Pattern.Stars:
            {
                float n = Noise.Hash(px / 2, py / 2, 71);
                var sky = Color.Lerp(s.baseColor, s.seam, Noise.Fractal(px / 32f, py / 24f, 5, 3, TextureWidth / 32) * 0.7f);
                if (n > 0.985f) return s.accent;
                return ax < w * 0.6f || ay < w * 0.6f ? s.seam.Scaled(0.8f) : sky;
            }
            case BallSkinStyle.Pattern.Swirl:
            {
                if (ay < w) return s.seam;
                float a = MathF.Atan2(p.Z, p.X) + p.Y * 5f;
                return MathF.Sin(a * 3f) > 0f ? s.baseColor : s.accent;
            }
            case BallSkinStyle.Pattern.Checker:
            {
                if (seams) return s.seam;
                int cx = (int)MathF.Floor((p.X + 1f) * 2f), cy = (int)MathF.Floor((p.Y + 1f) * 2f), cz = (int)MathF.Floor((p.Z + 1f) * 2f);
                return ((cx + cy + cz) & 1) == 0 ? s.baseColor : s.accent;
            }
            default: // Marble
            {
                float n = Noise.Fractal(px / 20f, py / 14f, 91, 4, TextureWidth / 20);
                float vein = MathF.Abs(MathF.Sin(n * 14f));
                var c = vein < 0.25f ? Color.Lerp(s.seam, s.accent, vein * 4f) : s.baseColor;
                return seams ? s.accent.Scaled(0.6f) : c;
            }
        }
    }
}
