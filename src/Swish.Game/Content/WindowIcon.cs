using System.Numerics;

namespace Swish.Game.Content;

/// <summary>The window's icon, painted like the rest of the art: an orange ball with its seams, on transparency.</summary>
public static class WindowIcon
{
    private static readonly Vector3 Leather = new(0.93f, 0.47f, 0.16f);
    private static readonly Vector3 Seam = new(0.17f, 0.09f, 0.05f);
    private const int Samples = 4;

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, of a size × size icon.</summary>
    public static byte[] Rgba(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                var colour = Vector3.Zero;
                float cover = 0f;
                // A few samples a pixel keep the rim and the seams smooth at 16 px.
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = ((px + (sx + 0.5f) / Samples) / size) * 2f - 1f;
                        float y = 1f - ((py + (sy + 0.5f) / Samples) / size) * 2f;
                        if (!Paint(x / 0.94f, y / 0.94f, out var c)) continue;
                        colour += c;
                        cover += 1f;
                    }
                int i = (py * size + px) * 4;
                if (cover == 0f) continue;
                colour /= cover;
                pixels[i] = ToByte(colour.X);
                pixels[i + 1] = ToByte(colour.Y);
                pixels[i + 2] = ToByte(colour.Z);
                pixels[i + 3] = ToByte(cover / (Samples * Samples));
            }
        return pixels;
    }

    // One point of the ball (unit disc, y up): false outside it.
    private static bool Paint(float x, float y, out Vector3 colour)
    {
        colour = default;
        float r2 = x * x + y * y;
        if (r2 > 1f) return false;
        // Lit from the upper left, a darker edge all round.
        float z = MathF.Sqrt(1f - r2);
        float light = 0.55f + 0.45f * Math.Clamp(new Vector3(x, y, z).X * -0.45f + y * 0.45f + z * 0.77f, 0f, 1f);
        colour = Leather * light;
        const float w = 0.055f;
        bool seam = MathF.Abs(x) < w || MathF.Abs(y) < w
            || MathF.Abs(Distance(x, y, 1.35f) - 0.95f) < w || MathF.Abs(Distance(x, y, -1.35f) - 0.95f) < w;
        if (seam) colour = Seam;
        if (r2 > 0.86f) colour *= 0.8f;
        return true;
    }

    private static float Distance(float x, float y, float cx) => MathF.Sqrt((x - cx) * (x - cx) + y * y);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
