using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>The court's surfaces: polished wooden planks and the white backboard with its red target square.</summary>
internal static class CourtTextures
{
    public static TextureData Floor()
    {
        const int W = 512, H = 256;
        var tex = new TextureData(W, H) { repeat = true };
        const int planks = 8;
        var light = new Color(0.86f, 0.6f, 0.34f);
        var dark = new Color(0.62f, 0.38f, 0.19f);
        for (int y = 0; y < H; y++)
        {
            int plank = y * planks / H;
            float inPlank = (y * planks % H) / (float)H; // 0..1 across the plank
            float tone = Noise.Hash(plank, 7, 3) * 0.35f;
            int offset = (int)(Noise.Hash(plank, 1, 5) * W);
            for (int x = 0; x < W; x++)
            {
                int xs = (x + offset) % W;
                // Long grain along the plank, a few knots of darker wood.
                float grain = Noise.Fractal(xs / 64f, y / 3f, 11 + plank, 3, W / 64);
                float streak = 0.5f + 0.5f * MathF.Sin((y * 0.9f + grain * 18f) * 0.8f);
                float k = 0.25f + tone + grain * 0.35f + streak * 0.15f;
                var c = Color.Lerp(light, dark, k);
                // Board ends: a thin dark joint every half texture, staggered per plank.
                bool joint = xs % (W / 2) < 2;
                bool seam = inPlank < 0.02f || inPlank > 0.985f;
                if (joint || seam) c = c.Scaled(0.55f);
                // A soft varnish sheen across each plank.
                float sheen = 1f + 0.08f * MathF.Sin(inPlank * MathF.PI);
                tex.SetPixel(x, y, new Color(c.r * sheen, c.g * sheen, c.b * sheen, 1f));
            }
        }
        return tex;
    }

    /// <summary>A white board in a dark steel frame, with the orange target square over the rim.</summary>
    public static TextureData Backboard()
    {
        const int W = 360, H = 240;
        var tex = new TextureData(W, H);
        var white = new Color(0.97f, 0.97f, 0.98f);
        var frame = new Color(0.2f, 0.22f, 0.27f);
        var target = new Color(0.93f, 0.33f, 0.1f);
        const int border = 14, line = 9;
        int sx0 = W / 2 - 62, sx1 = W / 2 + 62, sy0 = H - 34 - 90, sy1 = H - 34;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var c = white;
                bool edge = x < border || x >= W - border || y < border || y >= H - border;
                bool square = x >= sx0 && x < sx1 && y >= sy0 && y < sy1 &&
                              (x < sx0 + line || x >= sx1 - line || y < sy0 + line || y >= sy1 - line);
                if (edge)
                {
                    // The frame is a rounded steel section: lighter along its middle.
                    int d = Math.Min(Math.Min(x, W - 1 - x), Math.Min(y, H - 1 - y));
                    c = frame.Scaled(0.8f + 0.5f * MathF.Sin(d / (float)border * MathF.PI));
                }
                else if (square) c = target;
                else
                {
                    // A faint sheen across the face, brighter to the upper left.
                    float sheen = 1f - 0.06f * (x + H - y) / (W + H) - 0.03f * Noise.Value(x / 24f, y / 24f, 9);
                    c = c.Scaled(sheen);
                }
                tex.SetPixel(x, y, c);
            }
        return tex;
    }

    /// <summary>White cord with a soft edge, for net strands drawn as textured bands.</summary>
    public static TextureData Net()
    {
        const int W = 8, H = 8;
        var tex = new TextureData(W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, 1f - MathF.Abs(x - 3.5f) / 6f));
        return tex;
    }
}
