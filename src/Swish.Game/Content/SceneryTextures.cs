using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>The view behind the court: a dusk sky, a city skyline, soft clouds, and the gym's back wall.</summary>
internal static class SceneryTextures
{
    public static TextureData Sky()
    {
        const int W = 4, H = 256;
        var tex = new TextureData(W, H);
        var top = new Color(0.16f, 0.14f, 0.36f);
        var mid = new Color(0.78f, 0.38f, 0.42f);
        var low = new Color(1f, 0.68f, 0.38f);
        for (int y = 0; y < H; y++)
        {
            float t = y / (float)(H - 1); // 0 top, 1 horizon
            var c = t < 0.6f ? Color.Lerp(top, mid, t / 0.6f) : Color.Lerp(mid, low, (t - 0.6f) / 0.4f);
            for (int x = 0; x < W; x++) tex.SetPixel(x, y, c);
        }
        return tex;
    }

    /// <summary>Building silhouettes with a few lit windows; transparent above the roofs. Tiles on x.</summary>
    public static TextureData Skyline()
    {
        const int W = 1024, H = 256;
        var tex = new TextureData(W, H) { repeat = true };
        var body = new Color(0.2f, 0.13f, 0.25f);
        var lit = new Color(1f, 0.82f, 0.45f);
        int x = 0, b = 0;
        while (x < W)
        {
            int width = 40 + (int)(Noise.Hash(b, 0, 21) * 70);
            if (x + width > W) width = W - x;
            int height = 70 + (int)(Noise.Hash(b, 1, 21) * 160);
            float tone = 0.85f + 0.3f * Noise.Hash(b, 2, 21);
            for (int px = x; px < x + width; px++)
                for (int py = H - height; py < H; py++)
                {
                    var c = body.Scaled(tone);
                    int wx = (px - x) % 12, wy = (py - (H - height)) % 16;
                    bool window = wx >= 4 && wx < 9 && wy >= 6 && wy < 12 && px - x > 4 && px < x + width - 4 && py > H - height + 6;
                    if (window && Noise.Hash((px - x) / 12 + b * 17, py / 16, 23) > 0.62f) c = lit;
                    tex.SetPixel(px, py, c);
                }
            x += width + (int)(Noise.Hash(b, 3, 21) * 12);
            b++;
        }
        return tex;
    }

    public static TextureData Clouds()
    {
        const int W = 512, H = 128;
        var tex = new TextureData(W, H) { repeat = true };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float n = Noise.Fractal(x / 64f, y / 32f, 41, 4, W / 64);
                float band = 1f - MathF.Abs(y / (float)H - 0.5f) * 2f;
                float a = Noise.Smooth(0.4f, 0.62f, n * (0.5f + 0.7f * band));
                var c = Color.Lerp(new Color(1f, 0.9f, 0.82f), new Color(0.85f, 0.6f, 0.7f), y / (float)H);
                tex.SetPixel(x, y, c.WithAlpha(a));
            }
        return tex;
    }

    /// <summary>A warm panelled gym wall with three tall windows cut out (transparent) to show the dusk outside.</summary>
    public static TextureData BackWall()
    {
        const int W = 512, H = 256;
        var tex = new TextureData(W, H) { repeat = true };
        var panel = new Color(0.55f, 0.32f, 0.2f);
        var trim = new Color(0.36f, 0.2f, 0.13f);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int wx = x % 256;
                bool window = wx >= 40 && wx < 216 && y >= 30 && y < 170;
                bool frame = window && ((wx - 40) % 44 < 3 || (y - 30) % 35 < 3 || wx >= 213 || y >= 167);
                Color c;
                if (window && !frame) c = Color.Clear;
                else if (frame) c = new Color(0.85f, 0.8f, 0.7f);
                else
                {
                    float grain = Noise.Fractal(x / 40f, y / 6f, 51, 3, W / 40);
                    bool line = x % 32 == 0;
                    c = Color.Lerp(panel, trim, grain * 0.6f + (line ? 0.5f : 0f));
                    if (y > 200) c = Color.Lerp(c, trim, 0.6f); // wainscot
                }
                tex.SetPixel(x, y, c);
            }
        return tex;
    }

    /// <summary>Rows of bleacher benches seen from the side; tiles on x.</summary>
    public static TextureData Bleachers()
    {
        const int W = 256, H = 128;
        var tex = new TextureData(W, H) { repeat = true };
        for (int y = 0; y < H; y++)
        {
            int step = y / 16;
            for (int x = 0; x < W; x++)
            {
                bool seat = y % 16 < 5;
                var c = seat ? new Color(0.23f, 0.34f, 0.58f) : new Color(0.3f, 0.2f, 0.16f);
                if (y % 16 == 5) c = c.Scaled(0.6f);
                float k = 0.9f + 0.1f * Noise.Hash(x / 8, step, 61);
                tex.SetPixel(x, y, x % 64 < 2 ? c.Scaled(0.7f) : c.Scaled(k));
            }
        }
        return tex;
    }

    /// <summary>A soft round glow with a bright core.</summary>
    public static TextureData LampGlow()
    {
        const int S = 64;
        var tex = new TextureData(S, S);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = (x + 0.5f) / S * 2f - 1f, dy = (y + 0.5f) / S * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float glow = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2.2f);
                float core = Noise.Smooth(0.22f, 0.15f, r);
                tex.SetPixel(x, y, Color.Lerp(new Color(1f, 0.75f, 0.4f), Color.White, core).WithAlpha(MathF.Max(glow * 0.8f, core)));
            }
        return tex;
    }

    public static TextureData Coin()
    {
        const int S = 64;
        var tex = new TextureData(S, S);
        var gold = new Color(1f, 0.8f, 0.2f);
        var deep = new Color(0.85f, 0.55f, 0.08f);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = (x + 0.5f) / S * 2f - 1f, dy = (y + 0.5f) / S * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Noise.Smooth(1f, 0.94f, r);
                var c = Color.Lerp(gold, deep, Noise.Smooth(-0.8f, 0.9f, dx * 0.5f + dy * 0.8f));
                if (r > 0.72f && r < 0.8f) c = deep;
                // A raised star-ish mark in the middle.
                float ang = MathF.Atan2(dy, dx);
                float star = 0.32f + 0.12f * MathF.Cos(ang * 5f);
                if (r < star) c = Color.Lerp(c, new Color(1f, 0.93f, 0.55f), 0.7f);
                // Sheen at the top left.
                c = c.Scaled(1f + 0.25f * Noise.Smooth(0.6f, 0f, MathF.Sqrt((dx + 0.4f) * (dx + 0.4f) + (dy + 0.4f) * (dy + 0.4f))));
                tex.SetPixel(x, y, c.WithAlpha(a));
            }
        return tex;
    }
}
