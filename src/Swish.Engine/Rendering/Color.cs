/*
 * Carries colours through arithmetic as unclamped floats, so scaling or multiplying may push a
 * channel past 1 and a later step can still bring it back. Range is enforced only on reading R8 to
 * A8, which all go through ToByte. The operations return a new value and leave their operands as
 * they were.
 */
namespace Swish.Engine.Rendering;

/// <summary>A colour as four floats from 0 to 1 (straight, not premultiplied alpha).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a 0xRRGGBB number, opaque.</summary>
    public static Color FromHex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Brighter or darker by a factor; alpha unchanged.</summary>
    public readonly Color Scaled(float k) => new(r * k, g * k, b * k, a);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the result between the two colours: t = 1.5 gives y, not a point beyond
        // it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too, unlike Scaled, so halving an opaque colour here also makes it half
    /// transparent.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public readonly byte R8 => ToByte(r);
    public readonly byte G8 => ToByte(g);
    public readonly byte B8 => ToByte(b);
    public readonly byte A8 => ToByte(a);

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 127.5 and then 128, while 1.2 becomes 306 and is held
    /// at 255; without the clamp the cast would wrap.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Compares the floats exactly, so two colours with the same bytes can still differ.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
