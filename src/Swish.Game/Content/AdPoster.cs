using System.Numerics;
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>
/// The house ad's backdrop, painted once in code in the court's colours: a dusk sky with a low sun and soft rays,
/// a city skyline, the gym floor, and a hoop on the right with a dotted flight curving into it from the ball's
/// spot on the left (the ad places its ball picture there, see <see cref="BallCentre"/>).
/// </summary>
public static class AdPoster
{
    public const string Name = "ui_ad_poster";
    public const int Width = 480, Height = 270;

    /// <summary>Where the ball picture goes, as fractions of the poster from its bottom-left corner, and its
    /// diameter as a fraction of the poster's height.</summary>
    public static readonly Vector2 BallCentre = new(0.26f, 0.36f);
    public const float BallSize = 0.5f;

    private static readonly Vector2 Rim = new(392, 102);
    private const float RimHalfWidth = 30f;
    private static readonly Color SkyTop = Color.FromHex(0x3B2357);
    private static readonly Color SkyLow = Color.FromHex(0xF08A4B);
    private static readonly Color Sun = Color.FromHex(0xFFD27A);
    private static readonly Color City = Color.FromHex(0x2B1B3D);
    private static readonly Color Window = Color.FromHex(0xFFC866);
    private static readonly Color Boards = Color.FromHex(0xB8703A);
    private static readonly Color BoardsDark = Color.FromHex(0x8E5128);
    private static readonly Color Backboard = Color.FromHex(0xF7F1E8);
    private static readonly Color RimColor = Color.FromHex(0xF05418);
    private static readonly Color Net = Color.FromHex(0xEDE6DA);
    private static readonly Color Dots = Color.FromHex(0xFFF3E0);

    /// <summary>Registers the poster, painted like the game's other textures only once something draws it: the
    /// scene build does not wait for it, and the headless game never paints it.</summary>
    public static string Ensure()
    {
        if (!TextureLibrary.Has(Name)) TextureLibrary.RegisterOnDemand(Name, Paint);
        return Name;
    }

    private static TextureData Paint()
    {
        var t = new TextureData(Width, Height);
        const int horizon = 190;
        var sun = new Vector2(150, 150);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                Color c;
                if (y >= horizon) c = Floor(x, y, horizon);
                else
                {
                    c = Color.Lerp(SkyTop, SkyLow, MathF.Pow(y / (float)horizon, 1.4f));
                    var d = new Vector2(x, y) - sun;
                    float r = d.Length();
                    // Soft rays turning about the sun, then the sun's disc with a glow.
                    float ray = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(d.Y, d.X) * 12f);
                    c = Color.Lerp(c, Sun, 0.18f * ray * MathF.Max(0f, 1f - r / 260f));
                    c = Color.Lerp(c, Sun, Math.Clamp((48f - r) / 6f, 0f, 1f) + 0.35f * MathF.Max(0f, 1f - r / 90f));
                    c = Skyline(x, y, horizon, c);
                }
                t.SetPixel(x, y, c);
            }
        PaintHoop(t);
        PaintFlight(t);
        return t;
    }

    private static Color Floor(int x, int y, int horizon)
    {
        // Boards running to the horizon: stripes that narrow with distance.
        float depth = (y - horizon + 1) / (float)(Height - horizon);
        float across = (x - Width / 2f) / (0.3f + depth);
        bool seam = MathF.Abs(across % 36f) < 1.2f;
        var c = Color.Lerp(BoardsDark, Boards, depth);
        return seam ? Color.Lerp(c, BoardsDark, 0.6f) : c;
    }

    private static Color Skyline(int x, int y, int horizon, Color sky)
    {
        // Blocks of seeded heights; a few lit windows on a grid.
        int block = x / 22;
        uint h = (uint)(block * 2654435761u);
        int top = horizon - 30 - (int)(h >> 27) * 3;
        if (y < top) return sky;
        bool lit = (x % 22) > 4 && (x % 22) < 18 && (x % 6) < 3 && (y - top) % 9 > 2 && (y - top) % 9 < 6
                   && ((h >> ((x / 6 + y / 9) % 24)) & 3) == 0;
        return lit ? Window : City;
    }

    private static void PaintHoop(TextureData t)
    {
        // Pole, board with its square, rim seen a little from above, net strings narrowing down.
        Fill(t, 440, 40, 448, 190, Color.FromHex(0x24365A));
        Fill(t, 404, 36, 452, 96, Backboard);
        Frame(t, 418, 62, 440, 84, RimColor, 2);
        for (int i = 0; i <= 12; i++)
        {
            float u = i / 12f;
            float x0 = Rim.X - RimHalfWidth + 2 * RimHalfWidth * u;
            float x1 = Rim.X - RimHalfWidth * 0.6f + 1.2f * RimHalfWidth * u;
            Line(t, new Vector2(x0, Rim.Y + 2), new Vector2(x1, Rim.Y + 34), Net);
        }
        for (float a = 0; a < MathF.Tau; a += 0.01f)
        {
            var p = Rim + new Vector2(MathF.Cos(a) * RimHalfWidth, MathF.Sin(a) * 5f);
            Disc(t, p, 2f, RimColor);
        }
    }

    private static void PaintFlight(TextureData t)
    {
        // A lob from the ball's top to just above the rim: dots along a parabola, growing as they go.
        var from = new Vector2(BallCentre.X * Width + 30, (1f - BallCentre.Y) * Height - 60);
        var to = new Vector2(Rim.X, Rim.Y - 12);
        const float apex = 70f;
        for (int i = 1; i <= 9; i++)
        {
            float u = i / 10f;
            var p = Vector2.Lerp(from, to, u);
            p.Y -= 4f * apex * u * (1f - u);
            Disc(t, p, 2.2f + 1.6f * u, Dots);
        }
    }

    private static void Fill(TextureData t, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++) t.SetPixel(x, y, c);
    }

    private static void Frame(TextureData t, int x0, int y0, int x1, int y1, Color c, int w)
    {
        Fill(t, x0, y0, x1, y0 + w, c);
        Fill(t, x0, y1 - w, x1, y1, c);
        Fill(t, x0, y0, x0 + w, y1, c);
        Fill(t, x1 - w, y0, x1, y1, c);
    }

    private static void Line(TextureData t, Vector2 a, Vector2 b, Color c)
    {
        int steps = (int)MathF.Ceiling((b - a).Length() * 2f);
        for (int i = 0; i <= steps; i++) Disc(t, Vector2.Lerp(a, b, i / (float)steps), 0.7f, c);
    }

    /// <summary>A disc with a one-pixel soft edge, laid over what is there.</summary>
    private static void Disc(TextureData t, Vector2 centre, float radius, Color c)
    {
        int x0 = (int)MathF.Floor(centre.X - radius - 1), x1 = (int)MathF.Ceiling(centre.X + radius + 1);
        int y0 = (int)MathF.Floor(centre.Y - radius - 1), y1 = (int)MathF.Ceiling(centre.Y + radius + 1);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                float d = (new Vector2(x + 0.5f, y + 0.5f) - centre).Length();
                float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                if (cover > 0f) t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), c, cover));
            }
    }
}
