/*
 * Checks two decisions made from plain values, so no window is needed: whether a remembered window
 * position is still usable, and whether a renderer's name means software drawing.
 */
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform;

public class WindowPlacementTests
{
    /// <summary>
    /// The second monitor spans x 1920 to 3000 and y -200 to 1720, so negative coordinates can be
    /// valid.
    /// </summary>
    private static readonly (int X, int Y, int W, int H)[] TwoMonitors = { (0, 0, 1920, 1080), (1920, -200, 1080, 1920) };

    /// <summary>
    /// The window is 540 wide: at x = -270 half of it stays visible and counts, at x = -500 only 40
    /// pixels do, too few.
    /// </summary>
    [Theory]
    [InlineData("inside the first", 100, 100, true)]
    [InlineData("on the second, above the first's top", 2000, -150, true)]
    [InlineData("half off the first's left edge", -270, 100, true)]
    [InlineData("title bar above every monitor", 100, -1100, false)]
    [InlineData("right of both", 3100, 0, false)]
    [InlineData("below both", 100, 1800, false)]
    [InlineData("only a sliver on the left edge", -500, 100, false)]
    public void A_remembered_place_counts_when_a_grabbable_part_of_its_top_is_on_a_monitor(string name, int x, int y, bool on)
    {
        Assert.True(on == WindowPlacement.IsOnAMonitor(TwoMonitors, x, y, 540, 960), name);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_is_left_to_GPUs(string renderer, bool software)
    {
        Assert.Equal(software, EdgeSmoothing.IsSoftware(renderer));
    }
}
