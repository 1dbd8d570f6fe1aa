/*
 * Checks how DirtyRegion gathers screen boxes into a short list. Boxes that overlap or touch are
 * replaced by their common bounds, and others are kept apart. One test follows a worked case, the
 * other adds seeded random boxes and checks the rules again after each Add, so a passing breach is
 * caught too.
 */
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class DirtyRegionTests
{
    [Fact]
    public void Boxes_apart_stay_apart_and_boxes_that_meet_become_their_bounds()
    {
        var region = new DirtyRegion();
        region.Add(new ScreenBox(100, 300, 400, 700));
        region.Add(new ScreenBox(0, 959, 1, 960));
        // Overlaps the first box and grows it to 100, 300, 420, 720. The next one touches that at
        // x = 420 and widens it to 500.
        region.Add(new ScreenBox(120, 310, 420, 720));
        // Touching along an edge counts as meeting.
        region.Add(new ScreenBox(420, 400, 500, 450));

        var boxes = Enumerable.Range(0, region.Count).Select(i => region[i]).ToList();
        Assert.Equal(2, boxes.Count);
        Assert.Contains(new ScreenBox(100, 300, 500, 720), boxes);
        Assert.Contains(new ScreenBox(0, 959, 1, 960), boxes);
        // This box ends at y = 300, where the merged one begins: a shared edge is enough to merge
        // but not to intersect.
        Assert.False(region.Intersects(new ScreenBox(0, 0, 540, 300)));
        Assert.True(region.Intersects(new ScreenBox(499, 719, 600, 800)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Whatever_is_added_is_covered_by_boxes_that_never_overlap(int seed)
    {
        var random = new Random(seed);
        var region = new DirtyRegion();
        var added = new List<ScreenBox>();
        for (int i = 0; i < 40; i++)
        {
            int x = random.Next(540), y = random.Next(960);
            var box = new ScreenBox(x, y, x + 1 + random.Next(80), y + 1 + random.Next(80));
            added.Add(box);
            region.Add(box);

            // The list never grows past six boxes, even when more than six lie apart.
            Assert.InRange(region.Count, 1, 6);
            for (int a = 0; a < region.Count; a++)
            {
                for (int b = a + 1; b < region.Count; b++)
                {
                    Assert.False(DirtyRegion.Overlap(region[a], region[b]), $"{region[a]} overlaps {region[b]}");
                }
            }
            foreach (var seen in added)
            {
                // A box is merged whole into one box, and merges only grow it.
                Assert.True(Enumerable.Range(0, region.Count).Any(k => Inside(seen, region[k])), $"{seen} is not covered");
            }
        }
    }

    /// <summary>
    /// Shared edges count as inside, so a box covers itself.
    /// </summary>
    private static bool Inside(ScreenBox inner, ScreenBox outer) =>
        inner.X0 >= outer.X0 && inner.Y0 >= outer.Y0 && inner.X1 <= outer.X1 && inner.Y1 <= outer.Y1;
}
