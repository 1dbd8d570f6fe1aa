/*
 * Checks GameLevel.CIRCLE, which describes a round brush per diameter as a stack of horizontal
 * strips: one table strip by strip, then the shape rules for four diameters.
 */
using PaperFold.Game;
using Xunit;

namespace PaperFold.Tests.Paper;

public class DrawingBrushTests
{
    [Fact]
    public void The_50_pixel_brush_has_the_29_strips_of_the_table()
    {
        // Each entry is x, y, width and height in pixels within a 50 by 50 box: (20, 0, 10, 1)
        // fills columns 20 to 29 of row 0, leaving 20 free on either side.
        var expected = new (int, int, int, int)[]
        {
            (20, 0, 10, 1), (16, 1, 18, 1), (14, 2, 22, 1), (12, 3, 26, 1), (11, 4, 28, 1), (9, 5, 32, 1),
            (8, 6, 34, 1), (7, 7, 36, 1), (6, 8, 38, 1), (5, 9, 40, 2), (4, 11, 42, 1), (3, 12, 44, 2),
            (2, 14, 46, 2), (1, 16, 48, 4), (0, 20, 50, 10), (1, 30, 48, 4), (2, 34, 46, 2), (3, 36, 44, 2),
            (4, 38, 42, 1), (5, 39, 40, 2), (6, 41, 38, 1), (7, 42, 36, 1), (8, 43, 34, 1), (9, 44, 32, 1),
            (11, 45, 28, 1), (12, 46, 26, 1), (14, 47, 22, 1), (16, 48, 18, 1), (20, 49, 10, 1),
        };
        Assert.Equal(expected, GameLevel.CIRCLE[50]);
    }

    [Theory]
    [InlineData(40, 23)]
    [InlineData(50, 29)]
    [InlineData(70, 41)]
    [InlineData(80, 47)]
    public void Each_brush_covers_its_box_row_by_row_without_gaps(int diameter, int strips)
    {
        var circle = GameLevel.CIRCLE[diameter];
        Assert.Equal(strips, circle.Length);
        // Rows follow on from each other, and every strip is centred in the box.
        int row = 0;
        foreach (var (x, y, w, h) in circle)
        {
            Assert.Equal(row, y);
            Assert.Equal(diameter, 2 * x + w);
            row += h;
        }
        // The strips end exactly at the box's far edge.
        Assert.Equal(diameter, row);
    }
}
