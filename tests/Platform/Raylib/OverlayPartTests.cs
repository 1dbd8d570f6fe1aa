using System.Numerics;
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

/// <summary>
/// The part of a sheet's triangle that shows a rectangle of its overlay: a frame that only inks the
/// sheet draws that part again and nothing else, so it must hold every point that shows those
/// texels, and not much more.
/// </summary>
public class OverlayPartTests
{
    public static TheoryData<float[], float[], float[], float[]> Cases => new()
    {
        // Triangle (positions a, b, c), overlay coordinates (a, b, c), the rectangle (u0, v0, u1, v1), the expected box (min, max).
        // A sheet's lower triangle, coordinates along x and y.
        { new float[] { 0, 0, 0, 10, 0, 0, 0, 20, 0 }, new float[] { 0, 0, 1, 0, 0, 1 }, new float[] { 0.2f, 0.1f, 0.3f, 0.25f }, new float[] { 2, 2, 0, 3, 5, 0 } },
        // Its upper triangle, listed from the far corner.
        { new float[] { 10, 20, 0, 0, 20, 0, 10, 0, 0 }, new float[] { 1, 1, 0, 1, 1, 0 }, new float[] { 0.7f, 0.6f, 0.8f, 0.9f }, new float[] { 7, 12, 0, 8, 18, 0 } },
        // Turned on its side in space, u running against z.
        { new float[] { 0, 0, 0, 0, 0, 10, 0, 5, 0 }, new float[] { 1, 0, 0, 0, 1, 1 }, new float[] { 0.4f, 0.2f, 0.5f, 0.4f }, new float[] { 0, 1, 5, 0, 2, 6 } },
        // A rectangle past the triangle: the triangle's own box.
        { new float[] { 0, 0, 0, 10, 0, 0, 0, 20, 0 }, new float[] { 0, 0, 1, 0, 0, 1 }, new float[] { -1, -1, 2, 2 }, new float[] { 0, 0, 0, 10, 20, 0 } },
        // Coordinates that do not vary: the whole triangle.
        { new float[] { 0, 0, 0, 10, 0, 0, 0, 20, 0 }, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f }, new float[] { 0.4f, 0.4f, 0.6f, 0.6f }, new float[] { 0, 0, 0, 10, 20, 0 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_part_holds_every_point_that_shows_the_rectangle_and_no_more_than_its_box(float[] p, float[] t, float[] rect, float[] expected)
    {
        var pa = new Vector3(p[0], p[1], p[2]);
        var pb = new Vector3(p[3], p[4], p[5]);
        var pc = new Vector3(p[6], p[7], p[8]);
        var ta = new Vector2(t[0], t[1]);
        var tb = new Vector2(t[2], t[3]);
        var tc = new Vector2(t[4], t[5]);
        var uvMin = new Vector2(rect[0], rect[1]);
        var uvMax = new Vector2(rect[2], rect[3]);

        var (min, max) = SceneRenderer.OverlayPart(pa, pb, pc, ta, tb, tc, uvMin, uvMax);

        const float EPS = 1e-4f;
        AssertNear(new Vector3(expected[0], expected[1], expected[2]), min, EPS);
        AssertNear(new Vector3(expected[3], expected[4], expected[5]), max, EPS);
        // Every point of the triangle whose coordinates fall in the rectangle lies in the box.
        const int STEPS = 40;
        for (int i = 0; i <= STEPS; i++)
        {
            for (int j = 0; i + j <= STEPS; j++)
            {
                float s = i / (float)STEPS, r = j / (float)STEPS;
                var uv = ta + s * (tb - ta) + r * (tc - ta);
                if (uv.X < uvMin.X || uv.X > uvMax.X || uv.Y < uvMin.Y || uv.Y > uvMax.Y)
                {
                    continue;
                }
                var point = pa + s * (pb - pa) + r * (pc - pa);
                Assert.True(Vector3.Min(point, min - new Vector3(EPS)) == min - new Vector3(EPS)
                    && Vector3.Max(point, max + new Vector3(EPS)) == max + new Vector3(EPS), $"{point} showing {uv} lies outside {min}..{max}");
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
}
