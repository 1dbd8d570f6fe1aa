using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Levels;

public class HeartContentTests
{
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Layer2_turns_about_the_fold_line_from_the_right_half_over_onto_layer1()
    {
        using var stage = new LevelStage();
        var sheet = stage.Scene.Instantiate(stage.Host.Context.Resources.Load<Prefab>("Heart"));
        var layer1 = sheet.FindDescendant(LevelTemplate.LAYER_1)!;
        var layer2 = sheet.FindDescendant(LevelTemplate.LAYER_2)!;
        var point = new Vec3(-3, 1, 0);

        // Open: the left-half outline of Layer2 shows as the right half.
        Near(new Vec3(3, 1, 0), layer2.TransformPoint(point));
        Near(new Vec3(-3, 1, PaperSheet.UNDER_LAYER_DEPTH), layer1.TransformPoint(point));

        // Half-way it stands up towards the camera (which looks along +z).
        layer2.LocalRotation = Rotation.Euler(0, 90, 0);
        Near(new Vec3(0, 1, -3), layer2.TransformPoint(point));

        // Folded: on Layer1, in front of it, with its axes along the sheet's.
        layer2.LocalRotation = Rotation.Euler(0, 180, 0);
        Near(point, layer2.TransformPoint(point));
        Near(Vec3.UnitX, layer2.Right);
        Near(Vec3.UnitY, layer2.Up);
        Assert.True(layer2.TransformPoint(point).Z < layer1.TransformPoint(point).Z);
        Assert.Equal(Vec3.Zero, layer2.Position);
    }

    /// <summary>Whether the face of a layer that looks at the camera (along −z) is the paper's white reverse.</summary>
    private static bool ShowsReverse(SceneObject layer)
    {
        // A clockwise outline's front faces look along −z in the layer's own space.
        bool frontToCamera = (layer.Rotation * -Vec3.UnitZ).Z < 0;
        float reverse = layer.Require<MeshRenderer>().SharedMaterial!.GetFloat(PaperSheet.REVERSE_SIDE);
        return frontToCamera ? reverse < 0 : reverse > 0;
    }

    [Fact]
    public void The_open_sheet_shows_its_coloured_side_and_the_folded_half_its_white_reverse()
    {
        using var stage = new LevelStage();
        var sheet = stage.Scene.Instantiate(stage.Host.Context.Resources.Load<Prefab>("Heart"));
        var layer1 = sheet.FindDescendant(LevelTemplate.LAYER_1)!;
        var layer2 = sheet.FindDescendant(LevelTemplate.LAYER_2)!;
        Assert.False(ShowsReverse(layer1));
        Assert.False(ShowsReverse(layer2));
        layer2.LocalRotation = Rotation.Euler(0, 180, 0);
        Assert.True(ShowsReverse(layer2));
        Assert.NotSame(layer1.Require<MeshRenderer>().SharedMaterial, layer2.Require<MeshRenderer>().SharedMaterial);
    }

    [Fact]
    public void The_heart_pattern_is_an_antialiased_ink_line_along_the_pen_route_and_clear_elsewhere()
    {
        using var stage = new LevelStage();
        var pattern = stage.Host.Context.Resources.Load<Texture2D>("Pattern/heart");
        var ink = new LevelHeart().GetMarkerMaterial()[0];
        int size = pattern.Width;
        float pxPerUnit = size / 10f;

        // Across the segment (0, -4.31)–(3.81, -1.41), at its middle, along its normal.
        var a = new Vec2(0, -4.31f);
        var b = new Vec2(3.81f, -1.41f);
        var mid = (a + b) / 2;
        var normal = Vec2.Normalize(new Vec2(-(b - a).Y, (b - a).X));
        var alphas = new List<byte>();
        for (float s = -0.4f; s <= 0.4f; s += 1f / pxPerUnit)
        {
            var p = mid + normal * s;
            var px = pattern.GetPixel((int)((p.X / 10 + 0.5f) * size), (int)((p.Y / 10 + 0.5f) * size));
            Assert.Equal((ink.R, ink.G, ink.B), (px.R, px.G, px.B));
            alphas.Add(px.A);
        }
        Assert.Equal(0, alphas[0]);
        Assert.Equal(0, alphas[^1]);
        Assert.Equal(255, alphas[alphas.Count / 2]);
        int solid = alphas.Count(x => x == 255);
        Assert.InRange(solid / pxPerUnit, PatternTexture.LINE_WIDTH - 0.03f, PatternTexture.LINE_WIDTH + 0.01f);
        Assert.Contains(alphas, x => x > 0 && x < 255);

        // The middle of the heart and the corners of the sheet carry no ink.
        Assert.Equal(0, pattern.GetPixel(size / 2, size / 2).A);
        Assert.Equal(0, pattern.GetPixel(0, 0).A);
        Assert.Equal(0, pattern.GetPixel(size - 1, size - 1).A);
    }

    [Fact]
    public void The_paper_grain_is_subtle_but_not_flat_and_tiles_without_a_seam()
    {
        var grain = PaperFibreTexture.Create();
        int size = grain.Width;
        var values = grain.GetPixels(0, 0, size, size).Select(p => p.R / 255f).ToArray();
        float mean = values.Average();
        float spread = MathF.Sqrt(values.Average(v => (v - mean) * (v - mean)));
        Assert.InRange(mean, 0.88f, 0.98f);
        Assert.InRange(spread, 0.005f, 0.04f);
        Assert.True(grain.Repeat);

        // Neighbours across the wrap differ no more than neighbours inside.
        float Step(int x0, int x1) => Enumerable.Range(0, size).Average(y => MathF.Abs(values[y * size + x0] - values[y * size + x1]));
        Assert.True(Step(size - 1, 0) < 2 * Step(size / 2 - 1, size / 2));
    }
}
