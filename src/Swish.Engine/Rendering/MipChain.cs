namespace Swish.Engine.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, each filtered down from the one above, laid one after the other the
/// way a renderer uploads an image's levels. Asking the GL driver for them instead costs a software renderer a
/// shader compile and a pass per level: most of the window's first frame.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1×1, the full-size one included: as many as the larger side halves.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>Every level's RGBA8 pixels, the full-size one first.</summary>
    public static byte[] Build(TextureData data)
    {
        var smaller = data.SmallerLevels();
        var all = new byte[data.rgba.Length + smaller.Length];
        Buffer.BlockCopy(data.rgba, 0, all, 0, data.rgba.Length);
        Buffer.BlockCopy(smaller, 0, all, data.rgba.Length, smaller.Length);
        return all;
    }

    /// <summary>The levels below the full-size one, back to back.</summary>
    public static byte[] Smaller(TextureData data)
    {
        int levels = LevelCount(data.width, data.height);
        int total = 0;
        for (int i = 1, w = data.width, h = data.height; i < levels; i++)
        {
            w = Half(w);
            h = Half(h);
            total += w * h * 4;
        }
        var smaller = new byte[total];
        var from = data.rgba;
        int src = 0, dst = 0;
        for (int i = 1, pw = data.width, ph = data.height; i < levels; i++)
        {
            int w = Half(pw), h = Half(ph);
            Shrink(from, src, pw, ph, smaller, dst, w, h);
            from = smaller;
            src = dst;
            dst += w * h * 4;
            pw = w;
            ph = h;
        }
        return smaller;
    }

    private static int Half(int side) => Math.Max(1, side >> 1);

    // Each pixel sampled bilinearly at its centre in the level above, as a driver's blit does: on an even side
    // that is the mean of a 2×2 block; an odd side keeps every source column and row in proportion.
    private static void Shrink(byte[] from, int src, int pw, int ph, byte[] to, int dst, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            var (y0, y1, fy) = Tap(y, ph, h);
            int r0 = src + y0 * pw * 4, r1 = src + y1 * pw * 4;
            int o = dst + y * w * 4;
            for (int x = 0; x < w; x++, o += 4)
            {
                var (x0, x1, fx) = Tap(x, pw, w);
                for (int c = 0; c < 4; c++)
                {
                    float top = from[r0 + x0 * 4 + c] + (from[r0 + x1 * 4 + c] - from[r0 + x0 * 4 + c]) * fx;
                    float bottom = from[r1 + x0 * 4 + c] + (from[r1 + x1 * 4 + c] - from[r1 + x0 * 4 + c]) * fx;
                    to[o + c] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
    }

    // The two source texels around a destination pixel's centre, and the weight of the second.
    private static (int, int, float) Tap(int i, int from, int to)
    {
        float u = (i + 0.5f) * from / to - 0.5f;
        int i0 = (int)MathF.Floor(u);
        float f = u - i0;
        int a = Math.Clamp(i0, 0, from - 1), b = Math.Clamp(i0 + 1, 0, from - 1);
        return (a, b, f);
    }
}
