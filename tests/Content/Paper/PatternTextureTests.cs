using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Content.Paper;

public class PatternTextureTests
{
    private static readonly Rgba8 INK = new(200, 40, 60, 255);

    /// <summary>
    /// A straight upright line from the bottom edge to the top one, through bands of rows painted
    /// apart (sizes that split into equal and unequal bands): every row shows the same cross-section.
    /// </summary>
    [Theory]
    [InlineData(37)]
    [InlineData(100)]
    [InlineData(1024)]
    public void An_upright_line_shows_the_same_cross_section_in_every_row(int size)
    {
        var routes = new[] { new[] { new Vec3(0.3f, -6f, 0), new Vec3(0.3f, 6f, 0) } };
        var pattern = PatternTexture.Create(routes, INK, "Upright", size, lineWidth: 0.6f);
        var first = Row(pattern, 0);
        Assert.Contains(first, a => a == 255);
        Assert.Contains(first, a => a == 0);
        for (int y = 1; y < size; y++)
        {
            Assert.Equal(first, Row(pattern, y));
        }
    }

    private static byte[] Row(Texture2D t, int y) => Enumerable.Range(0, t.Width).Select(x => t.GetPixel(x, y).A).ToArray();
}
