using Kerbside.Engine.Interface;

namespace Kerbside.Engine.Tests.Interface;

public class SpriteMipmapTests
{
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(200, 50, 8)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 1, 1)]
    public void The_chain_runs_down_to_one_pixel_along_the_longer_side(int width, int height, int levels)
    {
        Assert.Equal(levels, SpriteMipmaps.LevelCount(width, height));
        // Each level halves the one above, rounding down and never below one pixel, as the GPU counts them.
        int bytes = 0;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            bytes += w * h * 4;
        }
        Assert.Equal(bytes, SpriteMipmaps.Below(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_level_averages_two_by_two_blocks_and_a_one_pixel_side_is_not_halved()
    {
        // 4×2: two blocks, one opaque red and white, one half-clear; below it 2×1, then 1×1.
        byte[] picture =
        [
            255, 0, 0, 255,   255, 255, 255, 255,   0, 0, 0, 0,     10, 20, 30, 40,
            255, 0, 0, 255,   255, 255, 255, 255,   0, 0, 0, 255,   10, 20, 30, 40,
        ];
        var chain = SpriteMipmaps.Below(picture, 4, 2);

        Assert.Equal(new byte[] { 255, 128, 128, 255, 5, 10, 15, 84, 130, 69, 72, 170 }, chain);
    }
}
