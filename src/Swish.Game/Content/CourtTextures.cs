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

    public static TextureData Backboard()
    {
        const int W = 256, H = 192;
        var tex = new TextureData(W, H);
        var white = new Color(0.97f, 0.97f, 0.98f);
        var red = new Color(0.85f, 0.2f, 0.12f);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var c = white;
                bool border = x < 8 || x >= W - 8 || y < 8 || y >= H - 8;
                int sx0 = W / 2 - 48, sx1 = W / 2 + 48, sy0 = H - 24 - 72, sy1 = H - 24;
                bool square = x >= sx0 && x < sx1 && y >= sy0 && y < sy1 &&
                              (x < sx0 + 6 || x >= sx1 - 6 || y < sy0 + 6 || y >= sy1 - 6);
                if (border || square) c = red;
                float shade = 1f - 0.05f * Noise.Value(x / 20f, y / 20f, 9);
                tex.SetPixel(x, y, c.Scaled(shade));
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
