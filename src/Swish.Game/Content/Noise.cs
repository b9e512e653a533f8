using System.Runtime.CompilerServices;

namespace Swish.Game.Content;

/// <summary>Deterministic hash noise for procedural content (never the game's seeded random: content must look
/// the same on every run and must not shift the game's draws).</summary>
internal static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise in 0..1, period <paramref name="wrapX"/> cells on x when above 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed, int wrapX = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x1 = x0 + 1;
        if (wrapX > 0) { x0 = Mod(x0, wrapX); x1 = Mod(x1, wrapX); }
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A few octaves of value noise, 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed, int octaves = 4, int wrapX = 0)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 31, wrapX) * amp;
            norm += amp;
            x *= 2f; y *= 2f; amp *= 0.5f;
            if (wrapX > 0) wrapX *= 2;
        }
        return sum / norm;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
