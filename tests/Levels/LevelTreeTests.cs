using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Levels;

public class LevelTreeTests
{
    private static readonly Vec3[] R = LevelTree.CUT_ROUTE;

    private static void Near(Vec3 expected, Vec3 actual, string what) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>The unit bisector of the corner at <paramref name="corner"/> between its neighbours.</summary>
    private static Vec3 Bisector(Vec3 prev, Vec3 corner, Vec3 next) =>
        Vec3.Normalize(Vec3.Normalize(prev - corner) + Vec3.Normalize(next - corner));

    /// <summary>The tree's cut opened at the route's start, through side 3 of its half-sheet (the fold line).</summary>
    private static LevelTree Opened(LevelStage stage)
    {
        var level = stage.StartLevel<LevelTree>(draw: false);
        level.fold = 1;
        level._StartCut(3, R[0], R[1]);
        return level;
    }

    /// <summary>The corner at the end of route segment <paramref name="segment"/>, as the scissors cut it; returns where its three points went.</summary>
    private static int CutCorner(LevelTree level, int segment)
    {
        int at = level.cutStartIndex + level.extraVertex + 1;
        level.routes = segment;
        level._TryCutVertex(R[segment + 1], R[segment + 2], R[segment]);
        return at;
    }

    [Fact]
    public void The_tier_corners_open_along_their_bisector_in_alternating_order_and_the_stars_corner_across_the_chord()
    {
        using var stage = new LevelStage();
        var level = Opened(stage);
        var v = level.vertexList;

        // (3.84, -3.97), the end of segment 0: the first side point at -0.11 u.
        int at = CutCorner(level, 0);
        var u = Bisector(R[0], R[1], R[2]);
        Near(R[1] - 0.11f * u, v[at], "segment 0, first side");
        Assert.Equal(R[1], v[at + 1]);
        Near(R[1] + 0.11f * u, v[at + 2], "segment 0, other side");
        Assert.Equal(2, level.extraVertex);

        // (2.45, -2.44), the end of segment 1: the first side point at +0.11 u.
        at = CutCorner(level, 1);
        u = Bisector(R[1], R[2], R[3]);
        Near(R[2] + 0.11f * u, v[at], "segment 1, first side");
        Assert.Equal(R[2], v[at + 1]);
        Near(R[2] - 0.11f * u, v[at + 2], "segment 1, other side");

        for (int segment = 2; segment <= 4; segment++)
        {
            CutCorner(level, segment);
        }

        // (0.1, 3.19), the end of segment 5, below the star: the engine's 0.08 slit across the chord.
        at = CutCorner(level, 5);
        var chord = Vec3.Normalize(R[7] - R[5]);
        var w = new Vec3(chord.Y, -chord.X, 0);
        Near(R[6] + 0.08f * w, v[at], "segment 5, first side");
        Assert.Equal(R[6], v[at + 1]);
        Near(R[6] - 0.08f * w, v[at + 2], "segment 5, other side");
        Assert.Equal(7, level.extraVertex);

        // Every corner step re-meshed the folded half from the list.
        var mesh = stage.Scene.Require(LevelTemplate.LAYER_2).Require<MeshFilter>().Mesh!;
        Assert.Equal(v.Concat(v), mesh.Vertices);
    }

    [Fact]
    public void At_every_tier_corner_the_first_point_goes_on_the_right_hand_wall_so_the_walls_never_cross()
    {
        using var stage = new LevelStage();
        var level = Opened(stage);
        for (int segment = 0; segment <= 4; segment++)
        {
            int at = CutCorner(level, segment);
            var first = level.vertexList[at] - R[segment + 1];
            var travel = R[segment + 2] - R[segment];
            // Right of the cutting direction (y up): the cross product's z is negative.
            Assert.True(travel.X * first.Y - travel.Y * first.X < 0, $"the corner at the end of segment {segment} puts its first point on the left wall");
        }
    }

    /// <summary>Opens the cut on the tree's half-sheet, then corners at segment <paramref name="segment"/> with `fold` set to <paramref name="fold"/>.</summary>
    private static (Type? Fault, List<Vec3> Points) CornerOutsideTheCut<T>(int fold, int segment) where T : LevelTemplate, new()
    {
        using var stage = new LevelStage();
        var level = stage.StartLevel<T>(draw: false);
        level.fold = 1;
        level.vertexList = new List<Vec3>(LevelTree.MESH_INITIAL);
        level._StartCut(3, R[0], R[1]);
        level.fold = fold;
        level.routes = segment;
        // Outside its cut a level has no cut object to re-mesh: the step stops there, after its insertion.
        var fault = Record.Exception(() => level._TryCutVertex(R[segment + 1], R[segment + 2], R[segment]));
        return (fault?.GetType(), level.vertexList);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    public void Outside_the_cut_the_tree_inserts_the_points_the_engine_does(int fold, int segment)
    {
        var tree = CornerOutsideTheCut<LevelTree>(fold, segment);
        var engine = CornerOutsideTheCut<LevelStar>(fold, segment);
        Assert.Equal(engine.Fault, tree.Fault);
        Assert.Equal(engine.Points, tree.Points);
        Assert.Equal(GameLevel.SLIT_HALF_WIDTH, Vec3.Distance(tree.Points[5], R[segment + 1]), 4);
    }
}
