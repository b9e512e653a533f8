using Swish.Engine.Rendering;

namespace Swish.Engine.Tests.Rendering;

/// <summary>Texture mipmaps are made on the CPU and uploaded with the image: every level must be where the upload
/// reads it, down to 1×1, and filtered from the level above.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 256, 9)]
    [InlineData(360, 240, 9)]
    [InlineData(512, 512, 10)]
    [InlineData(1024, 256, 11)]
    public void A_chain_reaches_one_pixel_and_holds_every_level_back_to_back(int w, int h, int levels)
    {
        var data = new TextureData(w, h);
        var all = MipChain.Build(data);
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        int bytes = 0;
        for (int i = 0; i < levels; i++) bytes += Math.Max(1, w >> i) * Math.Max(1, h >> i) * 4;
        Assert.Equal(bytes, all.Length);
    }

    [Fact]
    public void Each_level_is_the_one_above_filtered_down()
    {
        // 4×2: two 2×2 blocks, one black and white, one red; then a uniform odd-sized image stays uniform.
        var data = new TextureData(4, 2);
        data.SetPixel(0, 0, new Color(0, 0, 0, 1));
        data.SetPixel(1, 0, new Color(1, 1, 1, 1));
        data.SetPixel(0, 1, new Color(1, 1, 1, 1));
        data.SetPixel(1, 1, new Color(0, 0, 0, 1));
        for (int x = 2; x < 4; x++)
            for (int y = 0; y < 2; y++) data.SetPixel(x, y, new Color(1, 0, 0, 0.5f));
        var all = MipChain.Build(data);
        Assert.Equal(3, MipChain.LevelCount(4, 2));
        int level1 = 4 * 2 * 4;
        Assert.Equal(new byte[] { 128, 128, 128, 255, 255, 0, 0, 128 }, all[level1..(level1 + 8)]);
        // Level 2, 1×1: the mean of the two.
        Assert.Equal(new byte[] { 192, 64, 64, 192 }, all[(level1 + 8)..]);

        var odd = new TextureData(45, 3);
        for (int x = 0; x < 45; x++)
            for (int y = 0; y < 3; y++) odd.SetPixel(x, y, Color.FromBytes(10, 200, 30, 255));
        var chain = MipChain.Build(odd);
        for (int i = 0; i < chain.Length; i += 4) Assert.Equal(new byte[] { 10, 200, 30, 255 }, chain[i..(i + 4)]);
    }
}
