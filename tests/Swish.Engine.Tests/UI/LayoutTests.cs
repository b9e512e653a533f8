/*
 * Checks the arithmetic that turns canvas units into window pixels: scale factor, anchoring,
 * pivots, scaling and reparenting. Tests give UiTestHost a window size, place rectangles in its
 * callback and compare WorldRect, in pixels with y growing upwards, against figures worked out by
 * hand. AssertRect and Round absorb floating-point noise.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    public void Canvas_scales_from_the_reference_resolution(int w, int h, float expected)
    {
        using var t = new UiTestHost(_ => { }, w, h);
        // All three windows are 16:9, so width and height give the same ratio: 1280/1920 and
        // 720/1080 are both 2/3. Dividing the window by it brings back 1920 by 1080.
        Assert.Equal(expected, t.canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1920, 1080), Round(t.canvas.size));
    }

    [Fact]
    public void Match_blends_width_and_height_in_log_space()
    {
        using var t = new UiTestHost(_ => { }, 1024, 768);
        t.canvas.matchWidthOrHeight = 0.5f;
        // Halfway in log space is the geometric mean: the ratios 0.533 and 0.711 give about 0.616,
        // where a plain average would give 0.622.
        Assert.Equal(MathF.Sqrt(1024f / 1920f * (768f / 1080f)), t.canvas.scaleFactor, 4);
        t.canvas.matchWidthOrHeight = 0f;
        Assert.Equal(1024f / 1920f, t.canvas.scaleFactor, 4);
        t.canvas.matchWidthOrHeight = 1f;
        Assert.Equal(768f / 1080f, t.canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1024, 768, 1024f / 1920f, 1920f, 1440f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    public void Expand_fits_the_whole_reference_rectangle_in_the_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var t = new UiTestHost(_ => { }, w, h);
        // Expand takes the smaller ratio and lets the other side grow. For 1024 by 768 that is
        // 0.533 from the width, and 768 / 0.533 makes the canvas 1440 high.
        t.canvas.scaleMode = CanvasScaleMode.Expand;
        Assert.Equal(scale, t.canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(canvasW, canvasH), Round(t.canvas.size));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Anchored_widgets_keep_their_place_at_either_window_size(int w, int h)
    {
        RectTransform corner = null!, stretched = null!, child = null!;
        using var t = new UiTestHost(c =>
        {
            corner = Ui.Create("Corner", c).Place(Ui.BottomRight, new Vector2(-60, 40), new Vector2(300, 120));
            stretched = Ui.Create("Panel", c).Stretch(100, 50, 100, 50);
            child = Ui.Create("Child", stretched.transform).Place(Ui.TopLeft, new Vector2(20, -10), new Vector2(200, 80));
        }, w, h);
        // Both windows are 16:9, so the ratio of the widths serves for y as well.
        float s = w / 1920f;

        // At 1920 wide the left edge is 1920 - 360 = 1560; at 1280 it is 1280 - 240 = 1040.
        AssertRect(new Rect(w - (60 + 300) * s, 40 * s, 300 * s, 120 * s), corner.WorldRect());
        AssertRect(new Rect(100 * s, 50 * s, w - 200 * s, h - 100 * s), stretched.WorldRect());
        // Measured from the panel's top left corner, not the canvas's: at full size the bottom
        // edge is 1080 - 50 - 10 - 80 = 940.
        AssertRect(new Rect((100 + 20) * s, h - (50 + 10 + 80) * s, 200 * s, 80 * s), child.WorldRect());
        // The local rectangle is relative to the pivot, here the bottom right corner, hence x from
        // -300 to 0. It stays in canvas units at both window sizes.
        Assert.Equal(new Rect(-300, 0, 300, 120), corner.rect);
        Assert.Equal(new Vector2(1720, 980), Round(stretched.rect.size));
    }

    [Fact]
    public void Transform_scale_scales_the_rectangle_about_its_pivot()
    {
        RectTransform label = null!, inner = null!;
        using var t = new UiTestHost(c =>
        {
            label = Ui.Create("Label", c).Place(Ui.Center, Vector2.Zero, new Vector2(200, 100));
            inner = Ui.Create("Inner", label.transform).Place(Ui.BottomLeft, Vector2.Zero, new Vector2(50, 50));
        });
        label.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        // 200 by 100 grows to 300 by 150 around the unmoved centre. The child inherits the scale,
        // 50 becoming 75, and keeps to the label's bottom left corner.
        AssertRect(new Rect(960 - 150, 540 - 75, 300, 150), label.WorldRect());
        AssertRect(new Rect(960 - 150, 540 - 75, 75, 75), inner.WorldRect());
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_screen_rectangle()
    {
        RectTransform holder = null!, panel = null!;
        using var t = new UiTestHost(c =>
        {
            panel = Ui.Create("Settings", c).Place(Ui.TopLeft, new Vector2(200, -100), new Vector2(800, 600));
            holder = Ui.Create("Holder", panel.transform).Place(Ui.Center, new Vector2(30, -40), new Vector2(400, 60));
        }, 1280, 720);
        var before = holder.WorldRect();
        holder.SetParent(t.canvas.transform, true);
        Assert.Same(t.canvas.transform, holder.transform.parent);
        AssertRect(before, holder.WorldRect());
        // Compared with the first rectangle again, so an error made on the way out cannot be
        // hidden by measuring afresh.
        holder.SetParent(panel.transform, true);
        AssertRect(before, holder.WorldRect());
    }

    /// <summary>
    /// Vector2 equality is exact, and dividing by a scale such as 2/3 leaves tiny remainders; two
    /// decimals remove them.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
    /// <summary>
    /// Each of the four figures may be off by less than 0.01 on its own.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

}
