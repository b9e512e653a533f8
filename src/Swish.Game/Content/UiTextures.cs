using Swish.Engine.Rendering;
using Swish.Game.Scene.Screens;

namespace Swish.Game.Content;

/// <summary>The two flat sprites of the upgrade bars, made once and shared.</summary>
public static class UiTextures
{
    public const string SegmentEmpty = "ui_segment_empty";
    public const string SegmentFull = "ui_segment_full";

    public static void Ensure()
    {
        if (!TextureLibrary.Has(SegmentEmpty)) TextureLibrary.Register(SegmentEmpty, Solid(Palette.Track));
        if (!TextureLibrary.Has(SegmentFull)) TextureLibrary.Register(SegmentFull, Solid(Palette.Gold));
    }

    /// <summary>
    /// A round picture of a ball skin for the store's cells: the skin's wrap-around texture seen on the front of a
    /// sphere, lit from the upper left, transparent outside the ball. Made once per skin and size (pixels a side).
    /// </summary>
    public static string? BallThumbnail(string? skinTexture, int size = 96)
    {
        if (skinTexture == null) return null;
        string name = ThumbnailName(skinTexture, size);
        if (TextureLibrary.Has(name)) return name;
        if (!TextureLibrary.Has(skinTexture)) return null;
        // Painted on a worker like the skins, once something reads it (a window starts them all as it opens): the
        // headless game, which draws nothing, paints neither the thumbnails nor the skins under them.
        RegisterPainting(name, skinTexture, size);
        return name;
    }

    // Apart, so the closure is made only when a picture is registered, not at every call (a captured parameter
    // is moved into it as the method begins).
    private static void RegisterPainting(string name, string skinTexture, int size) =>
        TextureLibrary.RegisterOnDemand(name, () => Paint(TextureLibrary.Get(skinTexture)!, size));

    // Names made once per skin and size: the house ad asks for its picture each time it shows.
    private static readonly Dictionary<int, Dictionary<string, string>> ThumbnailNames = new();

    private static string ThumbnailName(string skinTexture, int size)
    {
        lock (ThumbnailNames)
        {
            if (!ThumbnailNames.TryGetValue(size, out var named)) ThumbnailNames.Add(size, named = new Dictionary<string, string>(StringComparer.Ordinal));
            if (!named.TryGetValue(skinTexture, out var name))
            {
                name = size == 96 ? "ui_thumb_" + skinTexture : "ui_thumb" + size + "_" + skinTexture;
                named.Add(skinTexture, name);
            }
            return name;
        }
    }

    private static TextureData Paint(TextureData skin, int size)
    {
        var thumb = new TextureData(size, size);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) / size * 2f - 1f, y = 1f - (py + 0.5f) / size * 2f;
                float rr = x * x + y * y;
                if (rr > 1f) { thumb.SetPixel(px, py, Color.Clear); continue; }
                float z = MathF.Sqrt(1f - rr);
                float u = 0.5f + MathF.Atan2(x, z) / (2f * MathF.PI);
                float v = 0.5f - MathF.Asin(y) / MathF.PI;
                var c = Bilinear(skin, u * skin.width - 0.5f, v * skin.height - 0.5f);
                float light = 0.55f + 0.45f * MathF.Max(0f, (-0.45f * x + 0.55f * y + 0.7f * z));
                // A soft edge instead of a jagged one.
                float edge = Math.Clamp((1f - MathF.Sqrt(rr)) * size * 0.5f, 0f, 1f);
                thumb.SetPixel(px, py, new Color(c.r * light, c.g * light, c.b * light, edge));
            }
        }
        return thumb;
    }

    /// <summary>The skin between its texels (the picture is bigger than the skin's texels, so nearest would be
    /// jagged); wraps round the ball in u, clamps at the poles.</summary>
    private static Color Bilinear(TextureData t, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int xa = ((x0 % t.width) + t.width) % t.width, xb = (xa + 1) % t.width;
        int ya = Math.Clamp(y0, 0, t.height - 1), yb = Math.Clamp(y0 + 1, 0, t.height - 1);
        var top = Color.Lerp(t.GetPixel(xa, ya), t.GetPixel(xb, ya), fx);
        var bottom = Color.Lerp(t.GetPixel(xa, yb), t.GetPixel(xb, yb), fx);
        return Color.Lerp(top, bottom, fy);
    }

    private static TextureData Solid(Color color)
    {
        var data = new TextureData(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) data.SetPixel(x, y, color);
        return data;
    }
}
