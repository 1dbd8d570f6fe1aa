/*
 * Pins down the bytes MipChain.Build produces: the top level unchanged, then each smaller level
 * straight after it, with channels interleaved. Levels and ByteCount are checked against the same
 * halving. The inputs are small enough to work out by hand, and several means end in exactly a
 * half to fix the rounding.
 */
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class MipChainTests
{
    /// <summary>
    /// The longer side decides, halved and rounded down: 5, 2, 1 gives three levels for 3 × 5, and
    /// 2048 takes eleven halvings, so twelve levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(2048, 1024, 12)]
    [InlineData(3, 5, 3)]
    public void Levels_go_down_to_one_texel_as_the_driver_counts_them(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
    }

    [Fact]
    public void Each_level_of_a_square_texture_is_the_rounded_mean_of_the_blocks_above_it()
    {
        // One channel, 4 × 4, rows bottom first as the engine stores them.
        byte[] top =
        [
            0, 10, 100, 200,
            20, 31, 50, 51,
            255, 255, 1, 2,
            255, 254, 3, 4,
        ];
        var chain = MipChain.Build(top, 4, 4, 1);
        Assert.Equal(16 + 4 + 1, chain.Length);
        // The 2.5 that must become 3 shows halves going up, where rounding to even would give 2.
        Assert.Equal(top, chain[..16]);
        // (0+10+20+31)/4 = 15.25, (100+200+50+51)/4 = 100.25, (255+255+255+254)/4 = 254.75, (1+2+3+4)/4 = 2.5
        Assert.Equal(new byte[] { 15, 100, 255, 3 }, chain[16..20]);
        // (15+100+255+3)/4 = 93.25
        Assert.Equal(93, chain[20]);
    }

    [Fact]
    public void Channels_are_averaged_apart_and_a_one_texel_wide_level_halves_only_its_height()
    {
        // Two channels (grey, alpha), 2 × 4.
        byte[] top =
        [
            10, 255, 20, 255,
            30, 0, 40, 0,
            0, 100, 0, 101,
            1, 100, 1, 100,
        ];
        var chain = MipChain.Build(top, 2, 4, 2);
        Assert.Equal(MipChain.ByteCount(2, 4, 2), chain.Length);
        Assert.Equal((2 * 4 + 1 * 2 + 1 * 1) * 2, chain.Length);
        // 1 × 2: grey (10+20+30+40)/4 = 25, alpha 510/4 = 127.5; grey 2/4 = 0.5, alpha 401/4 = 100.25
        Assert.Equal(new byte[] { 25, 128, 1, 100 }, chain[16..20]);
        // 1 × 1 from the 1 × 2 column: grey (25+1)/2 = 13, alpha (128+100)/2 = 114
        Assert.Equal(new byte[] { 13, 114 }, chain[20..22]);
    }

    [Fact]
    public void A_one_texel_high_texture_halves_along_its_row()
    {
        // 4 × 1 → 2 × 1: (0+10)/2 = 5, (20+31)/2 = 25.5; → 1 × 1: (5+26)/2 = 15.5
        var chain = MipChain.Build(new byte[] { 0, 10, 20, 31 }, 4, 1, 1);
        // The last texel shows that a level is built from the rounded one before it: from the
        // unrounded 25.5 it would be 15.25, stored as 15.
        Assert.Equal(new byte[] { 0, 10, 20, 31, 5, 26, 16 }, chain);
    }

    [Fact]
    public void An_odd_size_is_filtered_at_each_new_texels_centre()
    {
        // 3 × 1 → 1 × 1: the centre of the new texel is the middle source texel.
        var chain = MipChain.Build(new byte[] { 0, 90, 255 }, 3, 1, 1);
        // A plain mean of the three would give 115, and dropping the last texel 45.
        Assert.Equal(new byte[] { 0, 90, 255, 90 }, chain);
    }

    [Fact]
    public void A_top_level_of_the_wrong_size_is_refused()
    {
        // 2 × 2 texels of four channels need 16 bytes; this is one short.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2, 4));
    }
}
