using PaperFold.Game;
using PaperFold.Game.Content.Paper;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Levels;

/// <summary>
/// What every level that folds the sheet once down its middle must get right with its sheet, its
/// angles and its data: the two halves and the hand in the right places, the fold laying "Layer2"
/// exactly onto "Layer1" with its axes along the sheet's, the coloured and white sides, and routes
/// that cross the half being cut.
/// </summary>
public class SingleFoldLevelTests
{
    private const float DT = 1f / 60f;

    /// <summary>The shapes, with their initial and final outlines and whether the fold ends on the exact folded angle.</summary>
    private static (Vec3[] Initial, Vec3[] Final, bool SnapsFolded) Case(string shape) => shape switch
    {
        "heart" => (LevelHeart.MESH_INITIAL, LevelHeart.MESH_FINAL, false),
        "star" => (LevelStar.MESH_INITIAL, LevelStar.MESH_FINAL, true),
        "spade" => (LevelSpade.MESH_INITIAL, LevelSpade.MESH_FINAL, true),
        "leaf" => (LevelLeaf.MESH_INITIAL, LevelLeaf.MESH_FINAL, false),
        "watermelon" => (LevelWatermelon.MESH_WATERMELON_INITIAL, LevelWatermelon.MESH_WATERMELON_FINAL, true),
        "cactus" => (LevelCactus.MESH_CACTUS_INITIAL, LevelCactus.MESH_CACTUS_FINAL, false),
        "tree" => (LevelTree.MESH_INITIAL, LevelTree.MESH_FINAL, true),
        "balloon" => (LevelBalloon.MESH_BALLOON_INITIAL, LevelBalloon.MESH_BALOON_FINAL, false),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a single-fold level"),
    };

    private static LevelTemplate Start(LevelStage stage, string shape) => shape switch
    {
        "heart" => stage.StartLevel<LevelHeart>(draw: false),
        "star" => stage.StartLevel<LevelStar>(draw: false),
        "spade" => stage.StartLevel<LevelSpade>(draw: false),
        "leaf" => stage.StartLevel<LevelLeaf>(draw: false),
        "watermelon" => stage.StartLevel<LevelWatermelon>(draw: false),
        "cactus" => stage.StartLevel<LevelCactus>(draw: false),
        "tree" => stage.StartLevel<LevelTree>(draw: false),
        "balloon" => stage.StartLevel<LevelBalloon>(draw: false),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a single-fold level"),
    };

    public static TheoryData<string> Shapes => new() { "heart", "star", "spade", "leaf", "watermelon", "cactus", "tree", "balloon" };

    private static void Near(Vec3 expected, Vec3 actual, string what) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>Whether the face of a layer that looks at the camera (along −z) is the paper's white reverse.</summary>
    private static bool ShowsReverse(SceneObject layer)
    {
        bool frontToCamera = (layer.Rotation * -Vec3.UnitZ).Z < 0;
        float reverse = layer.Require<MeshRenderer>().SharedMaterial!.GetFloat(PaperSheet.REVERSE_SIDE);
        return frontToCamera ? reverse < 0 : reverse > 0;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_open_sheet_shows_both_halves_with_the_hand_on_the_half_that_stays(string shape)
    {
        using var stage = new LevelStage(DT);
        var level = Start(stage, shape);
        var (initial, _, _) = Case(shape);
        var layer1 = stage.Scene.Require(LevelTemplate.LAYER_1);
        var layer2 = stage.Scene.Require(LevelTemplate.LAYER_2);

        float side = MathF.Sign(initial.Sum(p => p.X));
        foreach (var p in initial)
        {
            // "Layer2" lies as the mirror image of the cut half across the fold line x = 0.
            Near(new Vec3(-p.X, p.Y, 0), layer2.TransformPoint(p), $"open \"Layer2\" at {p}");
            var under = layer1.TransformPoint(p);
            Near(new Vec3(p.X, p.Y, under.Z), under, $"\"Layer1\" at {p}");
        }
        Assert.False(ShowsReverse(layer1));
        Assert.False(ShowsReverse(layer2));
        Assert.Equal(side, MathF.Sign(stage.Scene.Require(LevelTemplate.HAND).LocalPosition.X));
        Assert.Equal(side, MathF.Sign(stage.Scene.Require(LevelTemplate.HAND).LocalScale.X));
        Assert.Equal(initial, level.vertexList);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_fold_lays_layer2_onto_layer1_with_the_sheets_axes_and_its_white_side_up(string shape)
    {
        // A frame time that does not divide the fold's 0.8 s: the last animated frame stops short.
        using var stage = new LevelStage(0.07f);
        var level = Start(stage, shape);
        var (initial, _, snaps) = Case(shape);
        var layer1 = stage.Scene.Require(LevelTemplate.LAYER_1);
        var layer2 = stage.Scene.Require(LevelTemplate.LAYER_2);
        stage.EachFrame = level.UpdateFold;

        // The other way is 180° off the arrow.
        level.CheckAngle(-level.GetCurrentSwipeDirection());
        Assert.False(level.has_swipe);
        level.CheckAngle(level.GetCurrentSwipeDirection());
        stage.Host.RunUntil(() => level.fold == 1, 20, "the fold ended");

        Assert.False(layer1.Require<MeshRenderer>().Enabled);
        Assert.True(ShowsReverse(layer2));
        foreach (var p in initial)
        {
            // In the sheet's own frame: "Object Parent" may not have grown quite to full size.
            var on = level.CutObject!.InverseTransformPoint(layer2.TransformPoint(p));
            if (snaps)
            {
                // Exactly where the cut routes expect the outline: the scissors cut it as it stands.
                Near(new Vec3(p.X, p.Y, on.Z), on, $"folded \"Layer2\" at {p}");
            }
            else
            {
                // Left at the last animated angle, a few degrees short of flat.
                Assert.True(Vec2.Distance(new Vec2(p.X, p.Y), new Vec2(on.X, on.Y)) < 0.2f, $"folded \"Layer2\" at {p} is at {on}");
            }
            Assert.True(on.Z < level.CutObject.InverseTransformPoint(layer1.TransformPoint(p)).Z, $"folded \"Layer2\" at {p} is not in front of \"Layer1\"");
        }
    }

    /// <summary>The shapes whose unfold has no greeting frame (only the heart greets it).</summary>
    public static TheoryData<string> UngreetedShapes => new() { "star", "spade", "leaf", "watermelon", "cactus", "tree", "balloon" };

    [Theory]
    [MemberData(nameof(UngreetedShapes))]
    public void After_the_cuts_the_unfold_starts_in_the_frame_of_the_swipe_and_ends_with_the_sheet_open(string shape)
    {
        using var stage = new LevelStage(DT);
        var level = Start(stage, shape);
        var (_, final, _) = Case(shape);
        var layer1 = stage.Scene.Require(LevelTemplate.LAYER_1);
        var layer2 = stage.Scene.Require(LevelTemplate.LAYER_2);
        stage.EachFrame = level.UpdateFold;
        level.CheckAngle(level.GetCurrentSwipeDirection());
        stage.Host.RunUntil(() => level.fold == 1, 60, "the fold ended");

        // Every cut step in turn, as the cutting engine would end them, up to the unfold.
        int cuts = 0;
        while (level.IsCutPhase())
        {
            level.FinishCutPhase(layer2, new List<Vec3>(), new List<Vec3>(), true, false);
            level.fold += 1;
            cuts++;
        }
        Assert.Equal(level.GetRoute().Length, cuts);
        Assert.True(level.IsFoldPhase());
        Assert.Equal(1, level.curr_swipe_dir);
        Assert.False(layer1.Require<MeshRenderer>().Enabled);

        level.CheckAngle(level.GetCurrentSwipeDirection());
        stage.Host.Frames();
        Assert.Equal(DT, level.foldTime, 5);
        Assert.True(layer1.Require<MeshRenderer>().Enabled);
        stage.Host.RunUntil(() => !level.IsFoldPhase(), 60, "the unfold ended");

        Assert.False(level.IsCutPhase());
        Assert.Equal(2, level.curr_swipe_dir);
        foreach (var p in final)
        {
            // Back where it lay open: the mirror image of the kept half's figure.
            var open = level.CutObject!.InverseTransformPoint(layer2.TransformPoint(p));
            Assert.True(Vec2.Distance(new Vec2(-p.X, p.Y), new Vec2(open.X, open.Y)) < 0.05f, $"unfolded \"Layer2\" at {p} is at {open}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_data_are_clockwise_outlines_on_one_half_and_routes_that_cross_it(string shape)
    {
        using var stage = new LevelStage(DT);
        var level = Start(stage, shape);
        var (initial, final, _) = Case(shape);
        float side = MathF.Sign(initial.Sum(p => p.X));

        Assert.True(Paper.MeshAssert.SignedArea2(initial) < 0, "the initial outline is not clockwise");
        Assert.True(Paper.MeshAssert.SignedArea2(final) < 0, "the final outline is not clockwise");
        Assert.All(final, p => Assert.True(p.X * side >= 0 && MathF.Abs(p.X) <= 5 && MathF.Abs(p.Y) <= 5, $"{p} is off the half"));
        Assert.All(level.GetRoute(), route =>
        {
            // Each cut enters and leaves through the fold line and stays on the half in between.
            Assert.Equal(0f, route[0].X);
            Assert.Equal(0f, route[^1].X);
            Assert.All(route, p => Assert.True(p.X * side >= 0 && MathF.Abs(p.X) < 5 && MathF.Abs(p.Y) < 5, $"route point {p} is off the half"));
        });
        Assert.All(level.GetMarkerRoute(), pen =>
        {
            Assert.Equal(pen[0], pen[^1]);
            // The drawing is symmetric about the fold line.
            Assert.All(pen, p => Assert.Contains(pen, q => Vec3.Distance(q, new Vec3(-p.X, p.Y, 0)) < 1e-4f));
        });
        Assert.All(level.GetRoute().Concat(level.GetMarkerRoute()).SelectMany(r => r).Concat(final), p => Assert.Equal(0f, p.Z));
        var swipes = level.GetSwipeDirection();
        Assert.Equal(2, swipes.Length);
        Assert.Equal(-swipes[0], swipes[1]);
        // The fold swipes towards the half that stays.
        Assert.Equal(side, swipes[0].X);
    }
}
