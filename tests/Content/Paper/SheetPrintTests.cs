using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using PaperFold.Tests.Levels;
using Xunit;

namespace PaperFold.Tests.Content.Paper;

/// <summary>
/// The printed sheets: each region where the level's outline puts it, under the texture coordinates
/// the level's own mesh builder gives (mirrored layers included), and the sheets that use them.
/// </summary>
public class SheetPrintTests
{
    private static GameLevel Level(string print) => print switch
    {
        SheetPrints.WATERMELON => new LevelWatermelon(),
        SheetPrints.CACTUS => new LevelCactus(),
        SheetPrints.TREE => new LevelTree(),
        _ => throw new ArgumentOutOfRangeException(nameof(print), print, "No printed sheet"),
    };

    private static ColorF Region(string region) => region switch
    {
        "flesh" => PaperContent.WATERMELON_PAPER,
        "skin" => SheetPrints.RIND_DARK,
        "rind" => SheetPrints.RIND_LIGHT,
        "pale" => SheetPrints.RIND_PALE,
        "seed" => SheetPrints.SEED,
        "pot" => SheetPrints.POT,
        "pot rim" => SheetPrints.POT_RIM,
        "cactus" => PaperContent.CACTUS_PAPER,
        "star" => SheetPrints.STAR_GOLD,
        "fir" => PaperContent.TREE_PAPER,
        _ => throw new ArgumentOutOfRangeException(nameof(region), region, "Unknown region"),
    };

    /// <summary>
    /// Print, a point on a layer's mesh (in the layer's own coordinates), whether the layer is mirrored,
    /// and the region that must show there. Mirrored rows take points whose mirror image lands on a
    /// seed while the point itself is plain flesh, so they fail if the mirroring is lost.
    /// </summary>
    public static TheoryData<string, float, float, bool, string> Points => new()
    {
        { SheetPrints.WATERMELON, -1.2f, 1.6f, false, "flesh" },
        { SheetPrints.WATERMELON, -0.9f, -3.62f + 0.18f, false, "skin" },
        { SheetPrints.WATERMELON, -0.9f, -3.62f + 0.48f, false, "rind" },
        { SheetPrints.WATERMELON, -0.9f, -3.62f + 0.69f, false, "pale" },
        { SheetPrints.WATERMELON, -4.3f + 0.25f, -1.9f, false, "skin" },
        { SheetPrints.WATERMELON, 0, -3.64f - 0.2f, false, "skin" },
        { SheetPrints.WATERMELON, 0, -4.3f, false, "flesh" },
        { SheetPrints.WATERMELON, -4, 3, false, "flesh" },
        { SheetPrints.WATERMELON, -0.35f, -2.45f, false, "flesh" },
        { SheetPrints.WATERMELON, -0.35f, -2.45f, true, "seed" },
        { SheetPrints.WATERMELON, -2.7f, -1.75f, false, "flesh" },
        { SheetPrints.WATERMELON, -2.7f, -1.75f, true, "seed" },
        { SheetPrints.WATERMELON, -2.05f, -2.05f, false, "seed" },
        { SheetPrints.CACTUS, -1, -3, false, "pot" },
        { SheetPrints.CACTUS, -2, -3, true, "pot" },
        { SheetPrints.CACTUS, -2.5f, -1.3f, false, "pot rim" },
        { SheetPrints.CACTUS, -1, 1, false, "cactus" },
        { SheetPrints.CACTUS, -1, -0.9f, true, "cactus" },
        { SheetPrints.TREE, 0.2f, 3.7f, false, "star" },
        { SheetPrints.TREE, 0.4f, 4.0f, true, "star" },
        { SheetPrints.TREE, 1, -1, false, "fir" },
        { SheetPrints.TREE, 0.2f, 3.0f, true, "fir" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Each_region_shows_where_the_levels_mesh_maps_it(string print, float x, float y, bool mirrored, string region)
    {
        using var stage = new LevelStage();
        var texture = stage.Host.Context.Resources.Load<Texture2D>(print);
        Assert.Equal((SheetPrint.SIZE, SheetPrint.SIZE), (texture.Width, texture.Height));

        // A small triangle about the point, through the level's own mesh builder: its first vertex is the point.
        var points = new[] { new Vec3(x, y, 0), new Vec3(x + 0.01f, y, 0), new Vec3(x, y - 0.01f, 0) };
        var uv = Level(print).CreateMesh(points, mirrored, isVerticalMirror: false).Uv[0];
        var pixel = SheetPrint.Sample(texture, uv).ToColorF();

        // Colour times grain, the grain itself in alpha; the grain stays near white.
        Assert.InRange(pixel.A, 0.8f, 1f);
        var expected = Region(region);
        float off = MathF.Max(MathF.Abs(pixel.R - expected.R * pixel.A), MathF.Max(MathF.Abs(pixel.G - expected.G * pixel.A), MathF.Abs(pixel.B - expected.B * pixel.A)));
        Assert.True(off < 0.02f, $"{print} at ({x}, {y}){(mirrored ? " mirrored" : "")}: expected {region} {expected.ToRgba8()}, got {pixel.ToRgba8()}");
    }

    [Theory]
    [InlineData("Watermelon Parent", SheetPrints.WATERMELON)]
    [InlineData("Cactus", SheetPrints.CACTUS)]
    [InlineData("Tree Parent", SheetPrints.TREE)]
    [InlineData("Heart", null)]
    [InlineData("Star Parent", null)]
    public void Printed_sheets_show_their_print_once_over_the_sheet_and_plain_ones_the_tiled_grain_in_their_colour(string asset, string? print)
    {
        using var stage = new LevelStage();
        var resources = stage.Host.Context.Resources;
        var sheet = stage.Scene.Instantiate(resources.Load<Prefab>(asset));
        foreach (var name in new[] { LevelTemplate.LAYER_1, LevelTemplate.LAYER_2 })
        {
            var material = sheet.FindDescendant(name)!.Require<MeshRenderer>().SharedMaterial!;
            Assert.NotEqual(0f, material.GetFloat(PaperSheet.REVERSE_SIDE));
            if (print == null)
            {
                Assert.Same(resources.Load<Texture2D>(PaperSheet.FIBRE_TEXTURE), material.MainTexture);
                Assert.Equal(new Vec2(PaperFibreTexture.TILING, PaperFibreTexture.TILING), material.MainTextureScale);
                Assert.Equal(0f, material.GetFloat(PaperSheet.PRINTED));
                Assert.NotEqual(ColorF.White, material.Color);
            }
            else
            {
                Assert.Same(resources.Load<Texture2D>(print), material.MainTexture);
                Assert.Equal(Vec2.One, material.MainTextureScale);
                Assert.Equal(1f, material.GetFloat(PaperSheet.PRINTED));
                Assert.Equal(ColorF.White, material.Color);
                Assert.False(material.MainTexture!.Repeat);
            }
        }
    }
}
