/*
 * Drives the paper cutting of a level one step at a time and compares the outline it leaves with
 * coordinates worked out by hand. A test opens a slit with _StartCut, may deepen it with _TryCut
 * or _TryCutVertex, and may part the paper with _FinishCut. The steps share the level's
 * vertexList, cutStartIndex and extraVertex, so their order matters, and a side number refers to
 * the outline as the earlier steps left it. Finished cuts are read back from the level's Pieces.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Paper;

public class CuttingTests
{
    private static Vec3 P(float x, float y) => new(x, y, 0);

    /// <summary>
    /// Compares position by position within 1e-5, so the starting point and direction of an outline
    /// count: the same polygon listed from another corner fails.
    /// </summary>
    private static void Near(IReadOnlyList<Vec3> expected, IReadOnlyList<Vec3> actual)
    {
        Assert.True(expected.Count == actual.Count, $"expected {expected.Count} points, got {actual.Count}: {string.Join(" ", actual)}");
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vec3.Distance(expected[i], actual[i]) < 1e-5f, $"point {i}: expected {expected[i]}, got {actual[i]}");
        }
    }

    /// <summary>
    /// The single route runs from y = 9 to y = 8, clear of paper that ends at y = 5. It puts the
    /// level in a cut phase, while the tests pass their own points straight to the cut steps.
    /// </summary>
    private static CutStage Stage(Vec3[] polygon, bool horizontalMirror = false)
    {
        var level = new CutTestLevel(polygon, new[] { P(0, 9), P(0, 8) }) { HorizontalMirror = horizontalMirror };
        return CutStage.Create(level);
    }

    /// <summary>
    /// The mesh stores more vertices than the outline has points, with the outline first, so the
    /// leading vertexList.Count entries are the ones to compare.
    /// </summary>
    private static Vec3[] CutObjectOutline(CutTestLevel level) =>
        level.CutObject!.Require<MeshFilter>().Mesh!.Vertices.Take(level.vertexList.Count).ToArray();

    [Fact]
    public void A_straight_cut_through_the_square_step_by_step()
    {
        using var stage = Stage(GameLevel.MESH_SQUARE, horizontalMirror: true);
        var level = stage.Level;
        Assert.False(level.IsCuttingPaper());
        Assert.Equal(-1, level.cutStartIndex);

        // Side 1 runs from point 1 to point 2 of the square, along its top. Three points go in
        // after point 1: the slit's edges 0.08 either side of the entry and its tip 0.04 inside.
        level._StartCut(1, P(0, 5), P(0, 3));
        Near(new[] { P(-5, -5), P(-5, 5), P(-0.08f, 5), P(0, 4.96f), P(0.08f, 5), P(5, 5), P(5, -5) }, level.vertexList);
        Assert.Equal((1, 1), (level.extraVertex, level.cutStartIndex));
        Assert.True(level.IsCuttingPaper());
        Assert.Equal(level.vertexList, CutObjectOutline(level));

        // The tip at 4.96 moves to 3 and leaves two wall points nine tenths of the way along: 4.96
        // - 0.9 * 1.96 = 3.196. The tip's index is cutStartIndex + extraVertex + 1, here 1 + 2 + 1
        // = 4.
        level._TryCut(P(0, 3));
        Near(new[] { P(-5, -5), P(-5, 5), P(-0.08f, 5), P(-0.08f, 3.196f), P(0, 3), P(0.08f, 3.196f), P(0.08f, 5), P(5, 5), P(5, -5) }, level.vertexList);
        Assert.Equal(2, level.extraVertex);
        Assert.Equal(P(0, 3), level.vertexList[level.cutStartIndex + level.extraVertex + 1]);
        Assert.Equal(level.vertexList, CutObjectOutline(level));

        level.foldTime = 0.5f;
        level.pieceTime = 0.5f;
        // The outline now has nine points, so the bottom side, which closes it from point 8 back
        // to point 0, is side 8. The tip ends up in neither part.
        level._FinishCut(8, P(0, -5));
        var (cut, remaining, horizontal, vertical, countAtCall) = Assert.Single(level.Pieces);
        Near(new[] { P(-5, -5), P(-5, 5), P(-0.08f, 5), P(-0.08f, 3.196f), P(-0.08f, -5) }, remaining);
        Near(new[] { P(0.08f, -5), P(0.08f, 3.196f), P(0.08f, 5), P(5, 5), P(5, -5) }, cut);
        Assert.True(MeshAssert.SignedArea2(remaining) < 0 && MeshAssert.SignedArea2(cut) < 0);
        // A count of 0 shows that vertexList is emptied before CreatePiece is called; otherwise
        // FinishCutPhase would append the kept part to the old outline.
        Assert.Equal((true, false, 0), (horizontal, vertical, countAtCall));
        Assert.Equal(1, level.sectionIndex);
        Assert.Equal((0, 0f, 0f), (level.extraVertex, level.foldTime, level.pieceTime));
        Assert.False(level.IsCuttingPaper());
        Assert.Equal(1, level.cutStartIndex);
        // The level refilled the outline with the part it keeps.
        Assert.Equal(remaining, level.vertexList);
    }

    [Fact]
    public void A_corner_close_to_the_outline_narrows_the_slit_so_its_walls_stay_on_the_paper()
    {
        // A strip 0.52 wide, cut in from its right side; the second corner lies 0.04 from that side.
        var strip = new[] { P(0, -5), P(0, 5), P(0.52f, 5), P(0.52f, -5) };
        using var stage = Stage(strip);
        var level = stage.Level;
        level._StartCut(2, P(0.52f, -3.93f), P(0.27f, -3.48f));

        // 0.25 from the outline: the usual half-width across the chord.
        level._TryCutVertex(P(0.27f, -3.48f), P(0.48f, -1.69f), P(0.52f, -3.93f));
        Vec3 across = TurnClockwise(Vec3.Normalize(P(0.48f, -1.69f) - P(0.52f, -3.93f)));
        // The entry put the tip at index 4, and each corner step replaces the tip with wall,
        // corner, wall, which moves it on by one; hence Skip(4) here and Skip(5) below.
        Near(new[] { P(0.27f, -3.48f) + 0.08f * across, P(0.27f, -3.48f), P(0.27f, -3.48f) - 0.08f * across }, level.vertexList.Skip(4).Take(3).ToArray());

        // 0.04 from the outline: 0.02, so the wall point stays inside the strip.
        level._TryCutVertex(P(0.48f, -1.69f), P(0, -0.8f), P(0.27f, -3.48f));
        across = TurnClockwise(Vec3.Normalize(P(0, -0.8f) - P(0.27f, -3.48f)));
        Near(new[] { P(0.48f, -1.69f) + 0.02f * across, P(0.48f, -1.69f), P(0.48f, -1.69f) - 0.02f * across }, level.vertexList.Skip(5).Take(3).ToArray());
        Assert.All(level.vertexList, p => Assert.InRange(p.X, 0f, 0.52f));
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.StartsWith("ERROR ", StringComparison.Ordinal));

        // A straight step that ends near the outline narrows where its walls stand in the same way.
        level._TryCut(P(0.05f, -0.85f));
        // The wall stands at x = 0.48 + 0.9 * (0.05 - 0.48) = 0.093, so the left side at x = 0 is
        // the nearest outline and wall.X is the distance to it.
        Vec3 wall = P(0.48f, -1.69f) + 0.9f * (P(0.05f, -0.85f) - P(0.48f, -1.69f));
        Assert.Equal(wall.X - GameLevel.SLIT_OUTLINE_MARGIN, Vec3.Distance(wall, level.vertexList[6]), 4);
        Assert.All(level.vertexList, p => Assert.InRange(p.X, 0f, 0.52f));
    }

    /// <summary>
    /// A cut heading down, (0, -1), gives (-1, 0), the side of the slit that comes first in the
    /// outline.
    /// </summary>
    private static Vec3 TurnClockwise(Vec3 v) => new(v.Y, -v.X, 0);

    [Fact]
    public void An_exit_side_before_the_entry_side_splits_the_other_way()
    {
        using var stage = Stage(GameLevel.MESH_SQUARE);
        var level = stage.Level;
        level._StartCut(3, P(0, -5), P(0, -3));
        Near(new[] { P(-5, -5), P(-5, 5), P(5, 5), P(5, -5), P(0.08f, -5), P(0, -4.96f), P(-0.08f, -5) }, level.vertexList);
        // Side 1 comes before the entry side 3, so the part with point 0 runs up to the exit and
        // is closed by the slit's second wall, not its first.
        level._FinishCut(1, P(0, 5));
        var (cut, remaining, _, _, _) = Assert.Single(level.Pieces);
        Near(new[] { P(-5, -5), P(-5, 5), P(-0.08f, 5), P(-0.08f, -5) }, remaining);
        Near(new[] { P(0.08f, -5), P(0.08f, 5), P(5, 5), P(5, -5) }, cut);
        Assert.True(MeshAssert.SignedArea2(remaining) < 0 && MeshAssert.SignedArea2(cut) < 0);
    }

    [Fact]
    public void Cut_steps_refresh_the_cut_objects_mesh_in_place_with_the_builders_own_triangles()
    {
        using var stage = Stage(LevelHeart.MESH_INITIAL);
        var level = stage.Level;
        var route = LevelHeart.CUT_ROUTE_1;
        level._StartCut(0, route[0], route[1]);
        level._TryCut(route[1]);
        var filter = level.CutObject!.Require<MeshFilter>();
        var mesh = filter.Mesh!;
        for (int i = 2; i < route.Length - 1; i++)
        {
            int version = mesh.Version;
            level._TryCutVertex(route[i], route[i + 1], route[i - 1]);
            Assert.Same(mesh, filter.Mesh);
            Assert.True(mesh.Version > version, $"step {i} left the mesh's version at {version}");
            var built = level.CreateMesh(level.vertexList, level.IsHorizontalMirror(), level.IsVerticalMirror());
            Assert.Equal(built.Triangles, mesh.Triangles);
            Assert.Equal(built.Vertices, mesh.Vertices);
            Assert.Equal(built.Uv2, mesh.Uv2);
        }

        // A mesh put on the object by anything else is not written over; the next step replaces it.
        var other = level.CreateMesh(GameLevel.MESH_SQUARE, false, false);
        filter.Mesh = other;
        level._TryCutVertex(route[^2], route[^1], route[^3]);
        Assert.NotSame(other, filter.Mesh);
        Assert.Equal(4, other.Vertices.Length / 2);
    }

    [Fact]
    public void Leaving_through_the_entry_side_cuts_out_the_part_between_the_slit_and_that_side()
    {
        using var stage = Stage(LevelHeart.MESH_INITIAL);
        var level = stage.Level;
        var route = LevelHeart.CUT_ROUTE_1;
        level._StartCut(0, route[0], route[1]);
        level._TryCut(route[1]);
        for (int i = 2; i < route.Length - 1; i++)
        {
            level._TryCutVertex(route[i], route[i + 1], route[i - 1]);
        }
        // With k = extraVertex, the first wall fills indices 1 to k, the tip sits at k + 1 and the
        // second wall runs back from k + 2 to the entry. The steps add up to 1 + 1 + (route.Length
        // - 3).
        int k = level.extraVertex;
        Assert.Equal(route.Length - 1, k);
        var wallA = level.vertexList.Skip(1).Take(k).ToArray();
        var wallB = level.vertexList.Skip(k + 2).Take(k).ToArray();
        Near(new[] { P(0, -4.23f) }, new[] { wallA[0] });
        Near(new[] { P(0, -4.39f) }, new[] { wallB[^1] });

        level._FinishCut(0, route[^1]);
        var (cut, remaining, _, _, _) = Assert.Single(level.Pieces);
        // The exit opens 0.08 either side of y = 2.39, and side 0 runs downwards, so the kept part
        // turns in at 2.47, follows the second wall back to the entry at -4.39 and goes on round
        // the sheet.
        Near(new[] { P(0, 5), P(0, 2.47f) }.Concat(wallB).Concat(new[] { P(0, -5), P(-5, -5), P(-5, 5) }).ToArray(), remaining);
        Near(wallA.Append(P(0, 2.31f)).ToArray(), cut);
        Assert.True(MeshAssert.SignedArea2(remaining) < 0 && MeshAssert.SignedArea2(cut) < 0);
    }

    [Fact]
    public void A_corner_step_offsets_its_walls_across_the_chord_of_the_route()
    {
        using var stage = Stage(GameLevel.MESH_SQUARE);
        var level = stage.Level;
        level._StartCut(1, P(0, 5), P(0, 3));
        level._TryCut(P(0, 3));
        // Corner at (0, 0) between (0, 3) and (3, 0): the chord runs (1, -1) / sqrt 2.
        level._TryCutVertex(P(0, 0), P(3, 0), P(0, 3));
        float o = 0.08f / MathF.Sqrt(2);
        Near(new[] { P(-o, -o), P(0, 0), P(o, o) }, level.vertexList.Skip(4).Take(3).ToArray());
        Assert.Equal(3, level.extraVertex);
        Assert.Equal(11, level.vertexList.Count);
    }

    [Fact]
    public void A_side_search_that_found_nothing_leaves_the_paper_whole_and_is_said_once()
    {
        using var stage = Stage(GameLevel.MESH_SQUARE);
        var level = stage.Level;
        int meshes = level.Meshed.Count;

        level._StartCut(-1, P(0, 5), P(0, 3));
        level._TryCut(P(0, 3));
        Assert.Equal(GameLevel.MESH_SQUARE, level.vertexList);
        Assert.Equal((0, -1), (level.extraVertex, level.cutStartIndex));

        level._StartCut(1, P(0, 5), P(0, 3));
        var slit = level.vertexList.ToArray();
        level._FinishCut(-1, P(0, -5));
        Assert.Equal(slit, level.vertexList);
        Assert.Equal((1, 0), (level.extraVertex, level.sectionIndex));
        Assert.Empty(level.Pieces);
        Assert.Equal(meshes + 1, level.Meshed.Count);

        // The refused start and the refused finish share one line in the log.
        var said = Assert.Single(stage.Host.Log.Lines);
        Assert.StartsWith("Cut step skipped on route 0", said);
    }
}
