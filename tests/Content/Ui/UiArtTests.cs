using PaperFold.Game.Content.Ui;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Content.Ui;

public class UiArtTests
{
    [Theory]
    [InlineData("Interfaces/primary_btn")]
    [InlineData("Interfaces/secondary_btn")]
    [InlineData("Interfaces/panel")]
    [InlineData("Interfaces/close_btn")]
    [InlineData("Interfaces/badge")] // a little see-through by design
    [InlineData("Interfaces/pill")]
    public void Rounded_sprites_are_solid_inside_clear_in_the_corners_and_smooth_at_the_edge(string path)
    {
        var resources = new Resources();
        UiResources.Register(resources);
        var sprite = resources.Load<Sprite>(path);
        var tex = sprite.Texture;

        Assert.True(tex.GetPixel(tex.Width / 2, tex.Height / 2).A >= 230);
        Assert.Equal(0, tex.GetPixel(0, 0).A);
        Assert.Equal(0, tex.GetPixel(tex.Width - 1, tex.Height - 1).A);
        // Antialiased: the rounded corners are fringed with many levels of partial cover.
        var alphas = new HashSet<byte>();
        foreach (var p in tex.Pixels)
        {
            alphas.Add(p.A);
        }
        Assert.True(alphas.Count > 16, $"{alphas.Count} alpha levels");
        // Nine-slice borders leave a stretchable middle.
        Assert.True(sprite.Border.X + sprite.Border.Z < tex.Width && sprite.Border.Y + sprite.Border.W < tex.Height);
    }

    [Fact]
    public void The_arrow_points_along_plus_x()
    {
        var resources = new Resources();
        UiResources.Register(resources);
        var tex = resources.Load<Sprite>(UiResources.ARROW_SPRITE).Texture;
        int mid = tex.Height / 2;
        // Near the tip the head is narrow, near its base wide: the arrow's thickness shrinks towards +x.
        int Thickness(int x) => Enumerable.Range(0, tex.Height).Count(y => tex.GetPixel(x, y).A > 128);
        Assert.True(Thickness(130) > 2 * Thickness(200));
        Assert.True(Thickness(60) < Thickness(130));
        Assert.Equal(255, tex.GetPixel(100, mid).A);
    }
}
