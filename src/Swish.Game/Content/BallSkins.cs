using System.Numerics;
using System.Runtime.CompilerServices;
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
    public const int TextureWidth = 512, TextureHeight = 256;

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

    private static readonly string[] Paths = MakePaths();

    /// <summary>The template path of skin n ("Balls/ball_skin_" + n), made once for the game's own skins.</summary>
    public static string PathOf(int n) =>
        n >= 1 && n < Paths.Length ? Paths[n] : PathPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakePaths()
    {
        var paths = new string[Styles.Length + 1];
        for (int n = 1; n < paths.Length; n++) paths[n] = PathPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return paths;
    }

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

    /// <summary>The resolution the patterns' scales are measured in (noise cells, grain, stars), whatever the
    /// texture's own size.</summary>
    private const float BaseWidth = 256f, BaseHeight = 128f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TextureData Paint(int n)
    {
        var style = Styles[n - 1];
        var tex = new TextureData(TextureWidth, TextureHeight) { repeat = true };
        // Edges (seams, stripes, squares) are blended over about one and a half texels on the sphere, so they stay
        // smooth when the ball is seen big, in the store and in the ad.
        float aa = 1.5f * MathF.PI / TextureHeight;
        var cosTheta = new float[TextureWidth];
        var sinTheta = new float[TextureWidth];
        for (int px = 0; px < TextureWidth; px++)
        {
            float theta = MathF.Tau * (px + 0.5f) / TextureWidth;
            cosTheta[px] = MathF.Cos(theta);
            sinTheta[px] = MathF.Sin(theta);
        }
        float toBaseX = BaseWidth / TextureWidth, toBaseY = BaseHeight / TextureHeight;
        for (int py = 0; py < TextureHeight; py++)
        {
            // Row 0 is the top pole; the sphere mesh maps u around y and v from bottom to top.
            float phi = MathF.PI * (1f - (py + 0.5f) / TextureHeight);
            float sinPhi = MathF.Sin(phi), cosPhi = MathF.Cos(phi);
            float by = (py + 0.5f) * toBaseY;
            for (int px = 0; px < TextureWidth; px++)
            {
                var p = new Vector3(-sinPhi * cosTheta[px], -cosPhi, sinPhi * sinTheta[px]);
                float bx = (px + 0.5f) * toBaseX;
                var c = Surface(style, p, bx, by, aa);
                // Pebbled leather: a faint grain everywhere.
                float grain = 0.92f + 0.08f * Noise.Value(bx, by, n * 13, (int)BaseWidth);
                tex.SetPixel(px, py, c.Scaled(grain));
            }
        }
        return tex;
    }

    /// <summary>How much of a texel lies on the inside of an edge, from its signed distance (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Inside(float distance, float aa) => Math.Clamp(0.5f - distance / aa, 0f, 1f);

    /// <summary>Coverage of the classic eight-panel seams: two great circles and two curved side seams.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Seams(Vector3 p, float w, float aa)
    {
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), az = MathF.Abs(p.Z);
        float cross = MathF.Max(Inside(ax - w, aa), Inside(ay - w, aa));
        // The side seam is a circle round the z axis; its radius changes by |z| per unit of arc.
        float side = Inside((MathF.Abs(MathF.Sqrt(p.X * p.X + p.Y * p.Y) - 0.62f) - w * 1.1f) / MathF.Max(az, 0.5f), aa);
        return MathF.Max(cross, side);
    }

    /// <summary>(−1)^floor(c) for a coordinate measured in cells, softened to 0 across a cell border.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SoftParity(float c, float cellSize, float aa)
    {
        float floor = MathF.Floor(c);
        float sign = ((int)floor & 1) == 0 ? 1f : -1f;
        float border = MathF.Abs(c - MathF.Round(c)) * cellSize;
        return sign * Math.Clamp(2f * border / aa, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Surface(BallSkinStyle s, Vector3 p, float bx, float by, float aa)
    {
        const float w = 0.035f;
        float ay = MathF.Abs(p.Y);
        switch (s.pattern)
        {
            case BallSkinStyle.Pattern.Classic:
            {
                var c = Color.Lerp(s.baseColor, s.accent, Noise.Fractal(bx / 16f, by / 16f, 3, 2, (int)BaseWidth / 16));
                return Color.Lerp(c, s.seam, Seams(p, w, aa));
            }
            case BallSkinStyle.Pattern.Halves:
            {
                float sx = Math.Clamp(0.5f + p.X / aa, 0f, 1f), sz = Math.Clamp(0.5f + p.Z / aa, 0f, 1f);
                float same = sx * sz + (1f - sx) * (1f - sz);
                return Color.Lerp(Color.Lerp(s.accent, s.baseColor, same), s.seam, Seams(p, w, aa));
            }
            case BallSkinStyle.Pattern.Stripes:
            {
                // Distance to a band's border, from the band function over its slope along y.
                float f = MathF.Sin(p.Y * 9f) - 0.2f;
                float d = f / (9f * MathF.Abs(MathF.Cos(p.Y * 9f)) + 1e-3f);
                var c = Color.Lerp(s.baseColor, s.accent, Inside(-d, aa));
                return Color.Lerp(c, s.seam, Inside(ay - w, aa));
            }
            case BallSkinStyle.Pattern.Dots:
            {
                // Dots on a grid of directions: nearest lattice point of the scaled position.
                var q = p * 3.2f;
                var f = new Vector3(q.X - MathF.Round(q.X), q.Y - MathF.Round(q.Y), q.Z - MathF.Round(q.Z));
                var c = Color.Lerp(s.baseColor, s.accent, Inside((f.Length() - 0.3f) / 3.2f, aa));
                return Color.Lerp(c, s.seam, Seams(p, w, aa));
            }
            case BallSkinStyle.Pattern.Stars:
            {
                var sky = Color.Lerp(s.baseColor, s.seam, Noise.Fractal(bx / 32f, by / 24f, 5, 3, (int)BaseWidth / 32) * 0.7f);
                sky = Color.Lerp(sky, s.seam.Scaled(0.8f), MathF.Max(Inside(MathF.Abs(p.X) - w * 0.6f, aa), Inside(ay - w * 0.6f, aa)));
                // A few cells of two base texels hold a star: a small round glint at the cell's centre.
                int cx = (int)MathF.Floor(bx / 2f), cy = (int)MathF.Floor(by / 2f);
                if (Noise.Hash(cx, cy, 71) <= 0.985f) return sky;
                float dx = bx - (cx * 2f + 1f), dy = by - (cy * 2f + 1f);
                return Color.Lerp(sky, s.accent, Noise.Smooth(1.1f, 0.45f, MathF.Sqrt(dx * dx + dy * dy)));
            }
            case BallSkinStyle.Pattern.Swirl:
            {
                float a = MathF.Atan2(p.Z, p.X) + p.Y * 5f;
                // The swirl's phase changes by 1/r round the axis and by 5 along it.
                float slope = 3f * MathF.Sqrt(1f / MathF.Max(p.X * p.X + p.Z * p.Z, 1e-4f) + 25f);
                var c = Color.Lerp(s.accent, s.baseColor, Inside(-MathF.Sin(a * 3f) / slope, aa));
                return Color.Lerp(c, s.seam, Inside(ay - w, aa));
            }
            case BallSkinStyle.Pattern.Checker:
            {
                // Squares half a unit wide in each direction: the parity of the three cell numbers, softened at borders.
                float even = SoftParity((p.X + 1f) * 2f, 0.5f, aa) * SoftParity((p.Y + 1f) * 2f, 0.5f, aa) * SoftParity((p.Z + 1f) * 2f, 0.5f, aa);
                var c = Color.Lerp(s.accent, s.baseColor, 0.5f + 0.5f * even);
                return Color.Lerp(c, s.seam, Seams(p, w, aa));
            }
            default: // Marble
            {
                // Twelve noise cells round the ball, so the pattern meets itself where the texture wraps.
                float n = Noise.Fractal(bx / (BaseWidth / 12f), by / 14f, 91, 4, 12);
                float vein = MathF.Abs(MathF.Sin(n * 14f));
                var veinColor = Color.Lerp(s.seam, s.accent, Math.Min(vein * 4f, 1f));
                var c = Color.Lerp(veinColor, s.baseColor, Noise.Smooth(0.22f, 0.28f, vein));
                return Color.Lerp(c, s.accent.Scaled(0.6f), Seams(p, w, aa));
            }
        }
    }
}
