using Swish.Engine.Rendering;

namespace Swish.Game.Tests.Layout;

/// <summary>The WCAG 2 contrast ratio of two sRGB colours: (L1 + 0.05) / (L2 + 0.05) of their relative luminances.</summary>
internal static class Wcag
{
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>A colour with its alpha laid over an opaque one.</summary>
    public static Color Over(Color top, Color below)
        => new(top.r * top.a + below.r * (1 - top.a), top.g * top.a + below.g * (1 - top.a), top.b * top.a + below.b * (1 - top.a), 1f);
}
