/*
 * Checks the game's skins, textures and sounds by measuring their pixels and samples, with no
 * reference files. The skin test loads templates through a headless host that installs the
 * content, the other texture tests only call EnsureTextures, and the sound tests read SoundBank
 * and SoundRecipes directly. Average, PixelDifference and Peak reduce the data to numbers on a
 * 0..1 scale for the thresholds.
 */
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Rendering;
using Swish.Game.Content;

namespace Swish.Game.Tests.Content;

public class ContentTests
{
    /// <summary>
    /// The caller owns both the host and the directory: it disposes the one and deletes the other.
    /// </summary>
    private static HeadlessHost Host(string dir) =>
        new(new RuntimeOptions { dataDir = dir, seed = 1, quietLog = true, traceInMemory = true }, () => GameContent.Install());

    [Fact]
    public void At_least_eight_skins_load_by_path_and_wear_different_textures()
    {
        string dir = Path.Combine(Path.GetTempPath(), "swish-content-" + Guid.NewGuid().ToString("N"));
        using var host = Host(dir);
        Assert.True(BallSkins.Count >= 8);
        var averages = new List<(float r, float g, float b)>();
        for (int n = 1; n <= BallSkins.Count; n++)
        {
            // Skin paths count from 1, so the loop runs up to and including Count.
            var template = Runtime.Templates.Load(BallSkins.PathPrefix + n);
            Assert.NotNull(template);
            var mesh = template!.GetComponent<MeshRenderer>();
            Assert.NotNull(mesh);
            Assert.Equal(MeshShape.Sphere, mesh!.shape);
            var tex = TextureLibrary.Get(mesh.material.texture!);
            Assert.NotNull(tex);
            averages.Add(Average(tex!));
        }
        // One past the last number must load nothing, which proves that Count is exact.
        Assert.Null(Runtime.Templates.Load(BallSkins.PathPrefix + (BallSkins.Count + 1)));
        // Visibly different: every pair of skins differs clearly in average colour or in pattern.
        for (int a = 0; a < averages.Count; a++)
            for (int b = a + 1; b < averages.Count; b++)
            {
                // List indexes start at 0 and skin numbers at 1, hence the + 1. The limit of 0.08
                // is a mean gap of about 20 of 255 per channel, taken pixel by pixel, so a
                // different pattern counts even when the average colours agree.
                var ta = TextureLibrary.Get(TextureNames.BallSkin(a + 1))!;
                var tb = TextureLibrary.Get(TextureNames.BallSkin(b + 1))!;
                Assert.True(PixelDifference(ta, tb) > 0.08f, $"skins {a + 1} and {b + 1} look alike");
            }
        // The host is disposed only when the method ends, so a file may still be in use here; a
        // failed clean-up must not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_classic_skin_is_orange_with_dark_seams()
    {
        GameContent.EnsureTextures();
        var tex = TextureLibrary.Get(TextureNames.BallSkin(1))!;
        var avg = Average(tex);
        Assert.True(avg.r > avg.g && avg.g > avg.b, "orange: red over green over blue");
        int dark = 0;
        // A seam pixel has both red and green under 60; orange keeps its red high and is not
        // counted. Seams must cover 3% to 30% of the texture.
        for (int i = 0; i < tex.rgba.Length; i += 4) if (tex.rgba[i] < 60 && tex.rgba[i + 1] < 60) dark++;
        Assert.InRange(dark / (float)(tex.width * tex.height), 0.03f, 0.3f);
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("backboard")]
    [InlineData("sky")]
    [InlineData("skyline")]
    [InlineData("clouds")]
    [InlineData("back_wall")]
    [InlineData("coin")]
    public void Every_named_texture_is_registered_and_not_blank(string name)
    {
        GameContent.EnsureTextures();
        var tex = TextureLibrary.Get(name);
        Assert.NotNull(tex);
        Assert.Equal(tex!.width * tex.height * 4, tex.rgba.Length);
        // The texture is compared with a flat one filled with its own corner colour, so a
        // single-colour image scores 0 and fails. Textures up to 4 pixels wide are exempt.
        Assert.True(PixelDifference(tex, Solid(tex.width, tex.height, tex.GetPixel(0, tex.height - 1))) > 0.01f || tex.width <= 4);
    }

    [Fact]
    public void Every_sound_list_has_several_audible_clips_and_there_is_a_click()
    {
        Assert.Equal(12, SoundBank.ListNames.Length);
        foreach (var name in SoundBank.ListNames)
        {
            var clips = SoundBank.Lists[name];
            Assert.True(clips.Length >= 2, name);
            for (int i = 0; i < clips.Length; i++)
            {
                var c = clips[i];
                Assert.InRange(c.length, 0.03f, 2f);
                Assert.InRange(Peak(c.samples), 0.2f, 1f);
                // Each later clip is compared with the first, sample by sample.
                if (i > 0) Assert.NotEqual(clips[0].samples, c.samples);
            }
        }
        Assert.InRange(SoundBank.ButtonClick.length, 0.01f, 0.2f);
        Assert.InRange(Peak(SoundBank.ButtonClick.samples), 0.2f, 1f);
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run()
    {
        // Made from fixed seeds: two fresh syntheses agree sample for sample.
        var a = SoundRecipes.Make("ball_net", 1);
        var b = SoundRecipes.Make("ball_net", 1);
        Assert.Equal(a, b);
    }

    private static float Peak(float[] s)
    {
        // An empty clip gives 0 and so fails the lower limit of 0.2.
        float m = 0f;
        foreach (var x in s) m = MathF.Max(m, MathF.Abs(x));
        return m;
    }

    private static (float r, float g, float b) Average(TextureData t)
    {
        double r = 0, g = 0, b = 0;
        for (int i = 0; i < t.rgba.Length; i += 4) { r += t.rgba[i]; g += t.rgba[i + 1]; b += t.rgba[i + 2]; }
        // Dividing by pixels times 255 brings each channel to 0..1; alpha is left out.
        double n = t.width * t.height * 255.0;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>Mean absolute colour difference per channel, 0..1.</summary>
    private static float PixelDifference(TextureData a, TextureData b)
    {
        double sum = 0;
        // Every fourth byte is alpha and is skipped. Both textures must have the same size, since
        // b is read at a's indexes. A gap of 51 in red alone on every pixel gives 51 / 765, about
        // 0.067.
        for (int i = 0; i < a.rgba.Length; i++) if (i % 4 != 3) sum += Math.Abs(a.rgba[i] - b.rgba[i]);
        return (float)(sum / (a.width * a.height * 3 * 255.0));
    }

    private static TextureData Solid(int w, int h, Color c)
    {
        var t = new TextureData(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        return t;
    }
}
