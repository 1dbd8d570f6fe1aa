using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

/// <summary>
/// A lit surface draws without blending only when every texel of its texture is opaque: one
/// translucent texel anywhere must be found, in the wide part of the scan or in its tail.
/// </summary>
public class OpaqueTexelsTests
{
    [Theory]
    [InlineData(1, -1)]
    [InlineData(7, -1)]
    [InlineData(512 * 512, -1)]
    [InlineData(512 * 512, 0)]
    [InlineData(512 * 512, 70_000)]
    [InlineData(512 * 512, 512 * 512 - 1)]
    [InlineData(37, 36)]
    [InlineData(37, 3)]
    [InlineData(1, 0)]
    public void One_translucent_texel_makes_the_texture_translucent(int count, int translucentAt)
    {
        var texels = new Rgba8[count];
        Array.Fill(texels, new Rgba8(200, 150, 100, 255));
        if (translucentAt >= 0)
        {
            texels[translucentAt] = new Rgba8(200, 150, 100, 254);
        }
        Assert.Equal(translucentAt < 0, SceneRenderer.AllOpaque(texels));
    }

    [Fact]
    public void Colour_channels_do_not_count_as_alpha()
    {
        // Black and white opaque texels: only the alpha bytes decide.
        var texels = new Rgba8[100];
        for (int i = 0; i < texels.Length; i++)
        {
            texels[i] = i % 2 == 0 ? new Rgba8(0, 0, 0, 255) : new Rgba8(255, 255, 255, 255);
        }
        Assert.True(SceneRenderer.AllOpaque(texels));
        texels[51] = new Rgba8(255, 255, 255, 0);
        Assert.False(SceneRenderer.AllOpaque(texels));
    }
}
