using PaperFold.Game;
using Xunit;

namespace PaperFold.Tests.Paper;

public class GeometryTests
{
    private static Vec3 P(float x, float y) => new(x, y, 0);

    public static TheoryData<Vec3, Vec3, Vec3, int> Orientations => new()
    {
        { P(0, 0), P(0, 1), P(1, 1), GameLevel.ORIENTATION_CLOCKWISE },
        { P(0, 0), P(1, 1), P(0, 1), GameLevel.ORIENTATION_COUNTERCLOCKWISE },
        { P(0, 0), P(1, 1), P(2, 2), GameLevel.ORIENTATION_PARALLEL },
        { P(3, 3), P(3, 3), P(5, 1), GameLevel.ORIENTATION_PARALLEL },
        // z takes no part.
        { new Vec3(0, 0, 7), new Vec3(0, 1, -2), new Vec3(1, 1, 4), GameLevel.ORIENTATION_CLOCKWISE },
        // Exact: no tolerance turns a hair's breadth into parallel.
        { P(0, 0), P(1, 1), P(2, 2.0000002f), GameLevel.ORIENTATION_COUNTERCLOCKWISE },
        { P(0, 0), P(float.NaN, 1), P(2, 2), GameLevel.ORIENTATION_PARALLEL },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Orientation_of_three_points(Vec3 a, Vec3 b, Vec3 c, int expected)
    {
        Assert.Equal(expected, GameLevel.FindTriangleOrientation(a, b, c));
    }

    public static TheoryData<Vec3, Vec3, Vec3, Vec3, bool> Segments => new()
    {
        { P(0, 0), P(2, 0), P(1, -1), P(1, 1), true },
        { P(0, 0), P(2, 0), P(2, 0), P(3, 1), true },
        { P(0, 0), P(2, 0), P(1, 0), P(3, 0), false },
        { P(0, 0), P(1, 0), P(2, 1), P(2, 0), false },
        // An end lying on the other segment counts.
        { P(0, 0), P(2, 0), P(1, 0), P(1, 5), true },
        // Collinear and apart, or collinear and touching: never.
        { P(0, 0), P(1, 0), P(2, 0), P(3, 0), false },
        { P(0, 0), P(1, 0), P(1, 0), P(3, 0), false },
        { P(0, 0), P(4, 4), P(0, 4), P(4, 0), true },
        { P(0, 0), P(1, 1), P(0, 4), P(4, 0), false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Segment_crossing_in_both_argument_orders(Vec3 a, Vec3 b, Vec3 c, Vec3 d, bool expected)
    {
        Assert.Equal(expected, GameLevel.IsLineIntersecting(a, b, c, d));
        Assert.Equal(expected, GameLevel.IsLineIntersecting(c, d, a, b));
        Assert.Equal(expected, GameLevel.IsLineIntersecting(b, a, d, c));
    }

    [Fact]
    public void Lines_meet_where_both_equations_hold_and_parallels_are_not_finite()
    {
        Assert.Equal(new Vec3(1, 1, 0.5f), GameLevel.FindLineIntersection(new Vec3(0, 0, 0.5f), P(2, 2), P(0, 2), P(2, 0)));
        // The lines, not the segments.
        Assert.Equal(new Vec3(5, 0, 0), GameLevel.FindLineIntersection(P(0, 0), P(1, 0), P(5, -1), P(5, -2)));
        var parallel = GameLevel.FindLineIntersection(P(0, 0), P(1, 0), P(0, 1), P(1, 1));
        Assert.False(float.IsFinite(parallel.X) && float.IsFinite(parallel.Y));
    }

    private static CutTestLevel LevelWith(params Vec3[] polygon) => new(polygon);

    [Fact]
    public void Entering_side_is_the_lowest_side_crossed()
    {
        var level = LevelWith(GameLevel.MESH_SQUARE);
        // Straight down through the top (side 1) and the bottom (side 3): the lower index wins.
        Assert.Equal(1, level.FindEnteringSideIndex(P(0, 7), P(0, -7)));
        Assert.Equal(1, level.FindEnteringSideIndex(P(0, -7), P(0, 7)));
        Assert.Equal(0, level.FindEnteringSideIndex(P(-7, 0), P(-4, 0)));
        // The closing side, from the last point back to the first.
        Assert.Equal(3, level.FindEnteringSideIndex(P(0, -7), P(0, -4)));
        Assert.Equal(-1, level.FindEnteringSideIndex(P(-1, -1), P(1, 1)));
    }

    [Fact]
    public void Exit_search_skips_the_two_sides_at_the_slit_tip()
    {
        // Square with a slit from the top: tip at position cutStartIndex + extraVertex + 1 = 3.
        var level = LevelWith(P(-5, -5), P(-5, 5), P(-0.08f, 5), P(0, 3), P(0.08f, 5), P(5, 5), P(5, -5));
        level.cutStartIndex = 1;
        level.extraVertex = 1;
        // Crosses the tip's sides 2 and 3, then the right side (5).
        var from = P(-1, 4);
        var to = P(6, 2);
        Assert.True(GameLevel.IsLineIntersecting(from, to, level.vertexList[2], level.vertexList[3]));
        Assert.Equal(2, level.FindEnteringSideIndex(from, to));
        Assert.Equal(5, level.FindExittingSideIndex(from, to));
        // Nothing but the tip's sides crossed: no exit.
        Assert.Equal(-1, level.FindExittingSideIndex(P(-0.05f, 4.5f), P(0.05f, 4.5f)));
    }
}
