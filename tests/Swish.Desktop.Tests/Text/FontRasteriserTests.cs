/*
 * Compares the fonts FontRasteriser makes in the background with ones loaded directly through
 * raylib, for each face in UiFont.Faces at each size in UiFont.Sizes. Begin starts the work and
 * WaitUntilMade must return before the first TryTake, which hands an atlas over and gives it up.
 * Metrics, atlas rectangles and glyph pixels are then compared, the pixels by SamePixels.
 */
using Swish.Engine.Raylib.Ui;
using Swish.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Swish.Desktop.Tests.Text;

/// <summary>The UI's fonts are rasterised on workers before the window opens; what they hand over must be the
/// font raylib's own loader makes. (Neither needs a window: the texture is made later, by the window.)</summary>
public unsafe class FontRasteriserTests
{
    [Fact]
    public void Fonts_made_in_the_background_are_raylibs_own_and_each_is_handed_out_once()
    {
        FontRasteriser.Begin();
        FontRasteriser.WaitUntilMade();
        var codepoints = UiGlyphs.Codepoints();
        foreach (var face in UiFont.Faces)
        {
            var ttf = UiFont.ReadShipped(face)!;
            foreach (int size in UiFont.Sizes)
            {
                Assert.True(FontRasteriser.TryTake(face, size, out var atlas), $"{face} {size} px was not started");
                Assert.NotNull(atlas);
                Assert.False(FontRasteriser.TryTake(face, size, out _), $"{face} {size} px was handed out twice");
                var mine = atlas!.Pending;
                var theirs = RL.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
                try
                {
                    // The counts must match before the loop, which indexes raw pointers of both
                    // fonts up to one count with no bounds check.
                    Assert.Equal(theirs.GlyphCount, mine.GlyphCount);
                    Assert.Equal(theirs.GlyphPadding, mine.GlyphPadding);
                    Assert.Equal(theirs.BaseSize, mine.BaseSize);
                    for (int i = 0; i < mine.GlyphCount; i++)
                    {
                        Assert.Equal(theirs.Recs[i], mine.Recs[i]);
                        var (a, b) = (theirs.Glyphs[i], mine.Glyphs[i]);
                        Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                        Assert.True(SamePixels(a.Image, b.Image), $"{face} {size} px: glyph U+{a.Value:X4} is drawn differently");
                    }
                }
                finally
                {
                    // This memory is native, so the collector does not free it; the finally block
                    // does so even when a comparison fails. UnloadFontData frees the glyphs and
                    // their images, and the rectangles are a separate allocation.
                    RL.UnloadFontData(theirs.Glyphs, theirs.GlyphCount);
                    RL.MemFree(theirs.Recs);
                    atlas.Release();
                }
            }
        }
    }

    /// <summary>
    /// The size and format are compared first because the byte count comes from the first image
    /// only, and reading that many bytes from a smaller second one would run past its end. Images
    /// of zero size give empty spans, which are equal.
    /// </summary>
    private static bool SamePixels(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Format != b.Format) return false;
        int bytes = RL.GetPixelDataSize(a.Width, a.Height, a.Format);
        return new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes));
    }
}
