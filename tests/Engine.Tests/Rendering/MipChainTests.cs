/*
 * Checks the size and content of a mip chain held in one byte array. Levels lie back to back at
 * four bytes a pixel, starting with the picture itself, and each side halves until it reaches one.
 */
using TopClash.Engine.Rendering;

namespace TopClash.Engine.Tests.Rendering;

public class MipChainTests
{
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        // width, height, levels, bytes of the whole chain
        { 1, 1, 1, 4 },
        { 2, 2, 2, 20 },
        { 64, 64, 7, (4096 + 1024 + 256 + 64 + 16 + 4 + 1) * 4 },
        { 128, 16, 8, (2048 + 512 + 128 + 32 + 8 + 4 + 2 + 1) * 4 },
        { 4, 1, 3, (4 + 2 + 1) * 4 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_chain_runs_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_blocks_above_it_with_the_picture_first()
    {
        // 4 x 2: two 2 x 2 blocks, then one pixel from the two means.
        byte[] picture =
        [
            10, 0, 255, 255, 20, 0, 255, 255, 200, 100, 0, 0, 200, 100, 0, 0,
            30, 0, 255, 255, 41, 0, 255, 254, 200, 100, 0, 0, 201, 101, 1, 1,
        ];
        var chain = new byte[MipChain.ByteCount(4, 2)];

        MipChain.Build(picture, 4, 2, chain);

        Assert.Equal(picture, chain[..32]);
        // The first red is (10 + 20 + 30 + 41) / 4 = 25.25, rounded to 25, and its alpha is
        // 254.75, rounded to 255.
        Assert.Equal(new byte[] { 25, 0, 255, 255, 200, 100, 0, 0 }, chain[32..40]);
        // Halves round up: (25 + 200) / 2 = 112.5 gives 113, and (255 + 0) / 2 gives 128.
        Assert.Equal(new byte[] { 113, 50, 128, 128 }, chain[40..44]);
    }

    [Fact]
    public void A_one_pixel_wide_picture_halves_its_height_only()
    {
        byte[] column = [0, 0, 0, 0, 100, 100, 100, 100, 50, 50, 50, 50, 51, 51, 51, 51];
        var chain = new byte[MipChain.ByteCount(1, 4)];

        MipChain.Build(column, 1, 4, chain);

        // The 16 bytes of the picture are skipped. Rows pair up as (0 + 100) / 2 = 50 and (50 +
        // 51) / 2 = 50.5, so 51, and those two means give 51 again.
        Assert.Equal(new byte[] { 50, 50, 50, 50, 51, 51, 51, 51, 51, 51, 51, 51 }, chain[16..]);
    }

    [Fact]
    public void A_chain_too_small_for_the_picture_is_refused()
    {
        // The target holds 16384 bytes, enough for the first level only, while the whole chain
        // needs 21844.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[64 * 64 * 4], 64, 64, new byte[64 * 64 * 4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.LevelCount(0, 4));
    }
}
