using System.Numerics;
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class UiCommandTests
{
    private const uint WHITE = 7;

    /// <summary>Corners top-left, bottom-left, bottom-right, top-right of a 540 × 960 window (y down).</summary>
    [Theory]
    // The fade's white sheet over the whole window (a little past it, as a stretched image may be).
    [InlineData(WHITE, 255, 0f, 0f, 540f, 960f, 0f, true)]
    [InlineData(WHITE, 255, -2f, -3f, 545f, 970f, 0f, true)]
    // Not quite opaque, another texture, a pixel short of a side, turned.
    [InlineData(WHITE, 254, 0f, 0f, 540f, 960f, 0f, false)]
    [InlineData(WHITE + 1, 255, 0f, 0f, 540f, 960f, 0f, false)]
    [InlineData(WHITE, 255, 1f, 0f, 540f, 960f, 0f, false)]
    [InlineData(WHITE, 255, 0f, 0f, 540f, 959f, 0f, false)]
    [InlineData(WHITE, 255, -300f, -300f, 840f, 1260f, 5f, false)]
    public void Only_an_opaque_upright_white_quad_over_the_whole_window_hides_what_is_under_it(
        uint texture, int alpha, float x0, float y0, float x1, float y1, float turnDegrees, bool hides)
    {
        var centre = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        var turn = Matrix3x2.CreateRotation(turnDegrees * MathF.PI / 180f, centre);
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), turn);
        Assert.Equal(hides, UiCommand.HidesScreen(texture, (byte)alpha, P(x0, y0), P(x0, y1), P(x1, y1), P(x1, y0), WHITE, 540, 960));
    }
}
