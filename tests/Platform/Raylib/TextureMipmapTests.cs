using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class TextureMipmapTests
{
    [Fact]
    public void The_chain_halves_down_to_one_texel_each_the_rounded_mean_of_its_two_by_two()
    {
        // 4 × 2, bottom row first: columns of red 0, 10, 20, 30 on the bottom row and 1, 11, 21, 31 above.
        var t = new Texture2D(4, 2, "Strip") { Filter = FilterMode.Trilinear };
        for (int x = 0; x < 4; x++)
        {
            t.SetPixel(x, 0, new Rgba8((byte)(10 * x), 0, 255, 255));
            t.SetPixel(x, 1, new Rgba8((byte)(10 * x + 1), 0, 0, 0));
        }
        var chain = Array.Empty<Rgba8>();
        int levels = TextureCache.BuildChain(t, ref chain);

        Assert.Equal(3, levels);
        Assert.Equal(t.Pixels.ToArray(), chain[..8]);
        // Level 1 is 2 × 1: (0+10+1+11)/4 = 5.5 and (20+30+21+31)/4 = 25.5 round up; blue and alpha 127.5 → 128.
        Assert.Equal(new[] { new Rgba8(6, 0, 128, 128), new Rgba8(26, 0, 128, 128) }, chain[8..10]);
        // Level 2 is 1 × 1: the two texels of level 1 (the missing row repeats the last one).
        Assert.Equal(new Rgba8(16, 0, 128, 128), chain[10]);
    }

    [Fact]
    public void A_reused_buffer_is_grown_only_when_too_small()
    {
        var big = new Texture2D(8, 8, "Big") { Filter = FilterMode.Trilinear };
        var small = new Texture2D(2, 2, "Small") { Filter = FilterMode.Trilinear };
        small.Fill(new Rgba8(200, 100, 50, 255));
        var chain = Array.Empty<Rgba8>();
        TextureCache.BuildChain(big, ref chain);
        var kept = chain;
        Assert.Equal(64 + 16 + 4 + 1, chain.Length);
        Assert.Equal(2, TextureCache.BuildChain(small, ref chain));
        Assert.Same(kept, chain);
        Assert.Equal(new Rgba8(200, 100, 50, 255), chain[4]);
    }
}
