/*
 * Paints the scenery images pixel by pixel, each method filling a new TextureData and returning
 * it. Row 0 is the top of the picture, so y grows downward. The painters share no mutable state
 * and take their variation from Noise with fixed seeds, so they can run in any order or side by
 * side and give the same picture on every run. GameContent registers them with the texture
 * library, which calls them on demand, and adds the smaller levels afterwards. Where repeat is set
 * the image is laid side by side on x, so widths and noise periods matter at the left and right
 * edges.
 */
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>The view behind the court: a dusk sky, a city skyline, soft clouds, and the gym's back wall.</summary>
internal static class SceneryTextures
{
    /// <summary>
    /// The colour depends on y alone, so four equal columns are enough however wide the sky is
    /// drawn.
    /// </summary>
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
            // Two blends meet at t = 0.6, where both give mid, so no band shows at the join. Row
            // 204, with t = 0.8, is halfway from mid to low.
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
        // b numbers the buildings and keys their noise, so each gets its own width, height, tone
        // and gap; x is the left edge of the next one.
        int x = 0, b = 0;
        while (x < W)
        {
            int width = 40 + (int)(Noise.Hash(b, 0, 21) * 70);
            // The last building is cut at the right edge, so none is split across the tile's join.
            if (x + width > W) width = W - x;
            // Heights run from 70 to 229, below H, so the first painted row, H - height, is never
            // negative.
            int height = 70 + (int)(Noise.Hash(b, 1, 21) * 160);
            float tone = 0.85f + 0.3f * Noise.Hash(b, 2, 21);
            for (int px = x; px < x + width; px++)
                for (int py = H - height; py < H; py++)
                {
                    var c = body.Scaled(tone);
                    // Windows sit on a grid of 12 by 16 pixels measured from the building's top
                    // left corner; the extra limits below keep them off the side walls and the
                    // roof line.
                    int wx = (px - x) % 12, wy = (py - (H - height)) % 16;
                    bool window = wx >= 4 && wx < 9 && wy >= 6 && wy < 12 && px - x > 4 && px < x + width - 4 && py > H - height + 6;
                    // A building is at most 109 wide, so its window columns run from 0 to 9;
                    // stepping by 17 per building keeps neighbours from sharing a lighting
                    // pattern.
                    if (window && Noise.Hash((px - x) / 12 + b * 17, py / 16, 23) > 0.62f) c = lit;
                    tex.SetPixel(px, py, c);
                }
            x += width + (int)(Noise.Hash(b, 3, 21) * 12);
            b++;
        }
        return tex;
    }

    /// <summary>
    /// Thresholded noise gives the alpha, so clouds have soft edges and clear gaps between them.
    /// </summary>
    public static TextureData Clouds()
    {
        const int W = 512, H = 128;
        var tex = new TextureData(W, H) { repeat = true };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // The period of W / 64 = 8 cells equals the texture's width, so the clouds join at
                // the left and right edges. Change the 64 in both places together.
                float n = Noise.Fractal(x / 64f, y / 32f, 41, 4, W / 64);
                float band = 1f - MathF.Abs(y / (float)H - 0.5f) * 2f;
                // band is 1 at mid height and 0 at the top, which thins the clouds towards the
                // edges: at the top the noise must pass 0.8 to show at all, in the middle only
                // about 0.33.
                float a = Noise.Smooth(0.4f, 0.62f, n * (0.5f + 0.7f * band));
                var c = Color.Lerp(new Color(1f, 0.9f, 0.82f), new Color(0.85f, 0.6f, 0.7f), y / (float)H);
                tex.SetPixel(x, y, c.WithAlpha(a));
            }
        return tex;
    }

    /// <summary>Where the window band of <see cref="BackWall"/> lies, as fractions of the wall's height from its foot.</summary>
    public const float WindowBottom = 0.165f, WindowTop = 0.5f;

    /// <summary>
    /// Two bays of the gym's back wall, as tall as the wall: a roof beam along the top, a banner over each tall
    /// window, the windows cut out (transparent) to show the dusk outside, a sill, and darker panelling below.
    /// </summary>
    public static TextureData BackWall()
    {
        const int W = 512, H = 512, BayW = W / 2;
        var tex = new TextureData(W, H) { repeat = true };
        var panel = new Color(0.56f, 0.33f, 0.2f);
        var trim = new Color(0.34f, 0.19f, 0.12f);
        var beam = new Color(0.17f, 0.1f, 0.08f);
        var frameColor = new Color(0.88f, 0.82f, 0.7f);
        var gold = new Color(0.95f, 0.75f, 0.3f);
        // The fractions count from the wall's foot but rows count from the top, hence 1 -
        // fraction: the window covers rows 256 to 426.
        int winTop = (int)((1f - WindowTop) * H), winBottom = (int)((1f - WindowBottom) * H);
        const int winL = 53, winR = 203, frame = 6, bar = 4;
        int transom = (winTop + winBottom) / 2;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int bx = x % BayW, bay = x / BayW;
                float grain = Noise.Fractal(x / 40f, y / 6f, 51, 3, W / 40);
                bool seam = x % 32 == 0;
                // Grain adds at most 0.55 and a seam 0.45, so the blend stays within 0..1.
                var c = Color.Lerp(panel, trim, grain * 0.55f + (seam ? 0.45f : 0f));
                bool inWindow = bx >= winL && bx < winR && y >= winTop && y < winBottom;
                // The first match wins, so order matters: beam, its bright lower edge, window,
                // sill, then the lower panelling, whose + 60 test must come before + 54 or the
                // dark rail would swallow it.
                if (y < 34) c = beam.Scaled(0.9f + 0.2f * grain);
                else if (y < 40) c = beam.Scaled(1.6f);
                else if (inWindow)
                {
                    int third = (winR - winL) / 3;
                    bool edge = bx < winL + frame || bx >= winR - frame || y < winTop + frame || y >= winBottom - frame;
                    // Two uprights at a third and two thirds of the window and one crossbar, each
                    // five pixels thick, since a distance below 3 takes in the centre and two
                    // pixels either side.
                    bool mullion = Math.Abs(bx - (winL + third)) < bar / 2 + 1 || Math.Abs(bx - (winL + 2 * third)) < bar / 2 + 1 || Math.Abs(y - transom) < bar / 2 + 1;
                    c = edge || mullion ? frameColor.Scaled(edge ? 0.95f : 0.85f) : Color.Clear;
                }
                else if (y >= winBottom && y < winBottom + 8 && bx >= winL - 8 && bx < winR + 8) c = frameColor.Scaled(y < winBottom + 3 ? 1f : 0.7f);
                else if (y >= winBottom + 60) c = Color.Lerp(c, trim, 0.65f);
                else if (y >= winBottom + 54) c = trim.Scaled(0.8f);

                // A team banner over each window, swallow-tailed at the bottom.
                int cx = BayW / 2, half = 30, top = 70, bottom = 190;
                // Painted last, over the wall. The lower edge drops with the distance from the
                // centre, from row 190 in the middle to 213 at the sides, which cuts the notch and
                // still ends above the window.
                int dx = Math.Abs(bx - cx);
                if (dx < half && y >= top && y < bottom + dx * 24 / half)
                {
                    var cloth = bay % 2 == 0 ? new Color(0.16f, 0.22f, 0.5f) : new Color(0.55f, 0.13f, 0.15f);
                    bool stripe = (y >= top + 28 && y < top + 36) || dx >= half - 4;
                    c = stripe ? gold : cloth.Scaled(0.9f + 0.15f * grain);
                }
                tex.SetPixel(x, y, c);
            }
        return tex;
    }

    /// <summary>Four steps of bleacher benches seen from the side, a few people sitting on them; tiles on x.</summary>
    public static TextureData Bleachers()
    {
        const int W = 256, H = 128, Step = 32;
        var tex = new TextureData(W, H) { repeat = true };
        var seat = new Color(0.78f, 0.56f, 0.34f);
        var riser = new Color(0.16f, 0.22f, 0.42f);
        for (int y = 0; y < H; y++)
        {
            // Each step of 32 rows is 8 of seat, 2 of shadow under it and 22 of riser.
            int inStep = y % Step;
            for (int x = 0; x < W; x++)
            {
                Color c;
                if (inStep < 8) c = seat.Scaled(inStep < 2 ? 1.15f : 0.95f);
                else if (inStep < 10) c = riser.Scaled(0.5f);
                else c = riser.Scaled(x % 64 < 2 ? 0.7f : 0.92f + 0.08f * Noise.Hash(x / 8, y / Step, 61));
                tex.SetPixel(x, y, c);
            }
        }
        // People: a body on the seat and a head above it, muted by the dim back of the hall.
        for (int s = 1; s < H / Step; s++)
        {
            // Step 0 is left empty: a head reaches up to 30 rows above its seat, which there would
            // lie above the texture.
            int seatRow = s * Step;
            for (int slot = 0; slot < W / 20; slot++)
            {
                // About four places in ten are taken; the hash depends on place and row, so the
                // same people always sit there.
                if (Noise.Hash(slot, s, 71) > 0.4f) continue;
                int cx = slot * 20 + 10;
                var shirt = Color.Lerp(new Color(0.7f, 0.3f, 0.25f), new Color(0.25f, 0.45f, 0.6f), Noise.Hash(slot, s, 73)).Scaled(0.8f);
                var skin = Color.Lerp(new Color(0.85f, 0.65f, 0.5f), new Color(0.42f, 0.28f, 0.2f), Noise.Hash(slot, s, 79));
                for (int y = seatRow - 18; y < seatRow + 2; y++)
                    for (int x = cx - 7; x <= cx + 7; x++)
                    {
                        // ry goes from 0 to 1 over the top six rows of the body, where pixels
                        // outside the ellipse are dropped.
                        float rx = (x - cx) / 7.5f, ry = (y - (seatRow - 18)) / 6f;
                        if (ry < 1f && rx * rx + (1f - ry) * (1f - ry) > 1f) continue; // rounded shoulders
                        tex.SetPixel((x + W) % W, y, shirt);
                    }
                for (int y = seatRow - 30; y < seatRow - 18; y++)
                    for (int x = cx - 6; x <= cx + 6; x++)
                    {
                        // The centre lies between two rows, so the disc of radius 5 is even above
                        // and below.
                        float dx = x - cx, dy = y - (seatRow - 24.5f);
                        if (dx * dx + dy * dy <= 25f) tex.SetPixel((x + W) % W, y, skin);
                    }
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
                // Pixel centres map to -1..1, so r is 0 in the middle and 1 where the circle
                // touches the sides.
                float dx = (x + 0.5f) / S * 2f - 1f, dy = (y + 0.5f) / S * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The clamp is needed: in the corners r exceeds 1, and a negative base with a
                // fractional power would give NaN.
                float glow = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2.2f);
                // The edges are given high to low, which turns the step round: 1 up to r = 0.15,
                // falling to 0 at 0.22.
                float core = Noise.Smooth(0.22f, 0.15f, r);
                tex.SetPixel(x, y, Color.Lerp(new Color(1f, 0.75f, 0.4f), Color.White, core).WithAlpha(MathF.Max(glow * 0.8f, core)));
            }
        return tex;
    }

    /// <summary>
    /// Layers go on from the bottom up: shaded gold, darker ring, centre mark, then a sheen over
    /// them all. Alpha is applied last.
    /// </summary>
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
                // Opaque up to r = 0.94 and fading to nothing at 1, which smooths the rim.
                float a = Noise.Smooth(1f, 0.94f, r);
                var c = Color.Lerp(gold, deep, Noise.Smooth(-0.8f, 0.9f, dx * 0.5f + dy * 0.8f));
                if (r > 0.72f && r < 0.8f) c = deep;
                // A raised star-ish mark in the middle.
                float ang = MathF.Atan2(dy, dx);
                // The mark's radius swings between 0.2 and 0.44 five times round, giving five
                // lobes, one of them pointing right.
                float star = 0.32f + 0.12f * MathF.Cos(ang * 5f);
                if (r < star) c = Color.Lerp(c, new Color(1f, 0.93f, 0.55f), 0.7f);
                // Sheen at the top left.
                c = c.Scaled(1f + 0.25f * Noise.Smooth(0.6f, 0f, MathF.Sqrt((dx + 0.4f) * (dx + 0.4f) + (dy + 0.4f) * (dy + 0.4f))));
                tex.SetPixel(x, y, c.WithAlpha(a));
            }
        return tex;
    }
}
