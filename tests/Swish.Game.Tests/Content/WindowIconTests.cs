using Swish.Game.Content;

namespace Swish.Game.Tests.Content;

public class WindowIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void The_icon_is_a_round_orange_ball_with_dark_seams_on_transparency(int size)
    {
        var px = WindowIcon.Rgba(size);
        Assert.Equal(size * size * 4, px.Length);
        (byte r, byte g, byte b, byte a) At(int x, int y) { int i = (y * size + x) * 4; return (px[i], px[i + 1], px[i + 2], px[i + 3]); }

        // The corners are clear, the rim soft, the middle of a panel solid leather orange.
        Assert.Equal(0, At(0, 0).a);
        Assert.Equal(0, At(size - 1, size - 1).a);
        var leather = At(size * 35 / 100, size * 35 / 100);
        Assert.Equal(255, leather.a);
        Assert.True(leather.r > 120 && leather.r > leather.g + 40 && leather.g > leather.b, $"leather {leather}");
        // The seam down the middle is dark (at 16 px it falls between two columns and only darkens both).
        var seam = At(size / 2, size / 4);
        var beside = At(size / 2 - 1, size / 4);
        Assert.True(Math.Min(seam.r, beside.r) < (size >= 32 ? 90 : 150) && seam.a == 255, $"seam {seam} {beside}");
        int soft = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] > 0 && px[i] < 255) soft++;
        Assert.True(soft > 0, "the rim is not smoothed");
    }
}
